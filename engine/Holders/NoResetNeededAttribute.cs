namespace Capeline.Engine.Holders;

/// <summary>
/// Marks a static field that is written but carries nothing from one run into the next, so it needs no reset: a
/// cache of what the code itself declares, scratch space reused within one call, an identifier counter that must
/// never repeat. The reason says which. (The holders test accepts an attribute of this name from any assembly, so
/// code that does not reference the engine keeps its own.)
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event, Inherited = false)]
public sealed class NoResetNeededAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
