namespace Brisken;

/// <summary>
/// Marks a service interface whose implementation the configuration chooses: the document property
/// at <see cref="TypeKey"/> names the class, and <see cref="DefaultType"/> serves when it is empty.
/// </summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceTypeKeyAttribute(string typeKey, string defaultType = "") : Attribute
{
    /// <summary>The slash-separated path of the configuration property naming the implementation.</summary>
    public string TypeKey { get; } = typeKey;

    /// <summary>The full name of the implementation used when the configuration names none; may be empty.</summary>
    public string DefaultType { get; } = defaultType;
}
