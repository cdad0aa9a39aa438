namespace Brisken.TesterGUI;

/// <summary>
/// Whether a panel is created when the overlay's configuration has no row for it; looked up on the
/// class and its base classes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DefaultVisibilityAttribute(bool enabledByDefault) : Attribute
{
    /// <summary>True when the panel is shown without a configuration row.</summary>
    public readonly bool enabledByDefault = enabledByDefault;
}
