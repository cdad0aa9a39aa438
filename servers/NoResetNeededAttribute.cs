namespace Capeline.Servers;

/// <summary>
/// Marks a static field that is written but carries nothing from one run into the next (a picture drawn once, a
/// table the code declares), so it needs no reset; the stand-ins do not reference the engine, whose attribute of this
/// name the holders test reads, so they keep their own.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
internal sealed class NoResetNeededAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
