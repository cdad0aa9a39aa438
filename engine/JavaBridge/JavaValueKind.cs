namespace Capeline.Engine.JavaBridge;

/// <summary>The Java type an argument or field value crosses the bridge as.</summary>
public enum JavaValueKind
{
    Null,
    Int,
    Long,
    Float,
    Double,
    Boolean,
    String,
    Array,
    Object,
    Class,
    Proxy,
}
