namespace Brisken.Serialization.Json;

/// <summary>
/// A key the field was written under before it was renamed: documents and patches that still use
/// it are read into the field, while the writer uses the current key. Where data holds both, the
/// current key wins.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class FormerJsonKeyAttribute : Attribute
{
    /// <summary>Accepts <paramref name="key"/> for the field when reading.</summary>
    public FormerJsonKeyAttribute(string key)
    {
        Key = key;
    }

    /// <summary>The former key.</summary>
    public string Key { get; }
}
