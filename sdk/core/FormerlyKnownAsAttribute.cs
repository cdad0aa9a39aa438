namespace Brisken;

/// <summary>
/// Records an earlier full name of a type, so that stored configuration and serialized data that
/// still name the type the old way resolve to it through the type registry.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Struct | AttributeTargets.Enum, AllowMultiple = true, Inherited = false)]
public sealed class FormerlyKnownAsAttribute : Attribute
{
    /// <summary>Creates the record of one earlier name.</summary>
    /// <param name="previousFullName">The old full name, optionally followed by ", " and the module name.</param>
    public FormerlyKnownAsAttribute(string previousFullName)
    {
        PreviousName = previousFullName;
    }

    /// <summary>The old full name of the type.</summary>
    public string PreviousName { get; }
}
