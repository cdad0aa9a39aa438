namespace Brisken.StoreVariants;

/// <summary>
/// Marks a configuration field whose value the build tooling fills per store variant from the variant table's
/// <see cref="fieldId"/> column. Nothing reads it at run time: the imported value is the field's value in the document.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ImportedId(string fieldId, StorePlatform storePlatform = StorePlatform.Any) : Attribute
{
    /// <summary>The variant table's own column of the store.</summary>
    public const string Store = "store";

    /// <summary>The variant table's own column of the variant's name.</summary>
    public const string VariantName = "variant_name";

    /// <summary>The variant table's own column of the variant's platform.</summary>
    public const string Platform = "variant_platform";

    public readonly string fieldId = fieldId;

    public readonly StorePlatform storePlatform = storePlatform;
}
