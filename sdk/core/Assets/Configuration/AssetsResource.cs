namespace Brisken.Assets.Configuration;

/// <summary>A configured resource: a bundle or image with an optional list of variants.</summary>
public class AssetsResource
{
    /// <summary>The resource's name; also its folder in the cache.</summary>
    public string identifier = string.Empty;

    /// <summary>Used when the resource lists no variants.</summary>
    public AssetsResourceVariant defaultVariant = new();

    /// <summary>The variants, in order of preference.</summary>
    public List<AssetsResourceVariant> variants = [];

    /// <summary>Whether the resource lists variants.</summary>
    public bool HasVariants => variants is { Count: > 0 };

    /// <summary>The variants, or the default variant alone.</summary>
    public IEnumerable<AssetsResourceVariant> GetVariants() => HasVariants ? variants : [defaultVariant];
}
