namespace Capeline.Engine;

/// <summary>The type of a stored preference.</summary>
public enum PrefsKind
{
    Int,
    Float,
    String,
}
