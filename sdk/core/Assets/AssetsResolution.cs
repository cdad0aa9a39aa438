using Brisken.Assets.Configuration;
using Brisken.Utility;

namespace Brisken.Assets;

/// <summary>Finds configured resources, their variants and servers by name; unknown names raise argument errors.</summary>
internal static class AssetsResolution
{
    public static AssetsResource FindResource(AssetsConfigNode node, string name) =>
        node.resources.FirstOrDefault(r => r is not null && r.identifier == name)
        ?? throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not find resource named \"{0}\" in Assets config.", name));

    /// <summary>The default variant of a resource without variants; else the first variant, in list order, among the preferred names.</summary>
    public static AssetsResourceVariant GetVariant(AssetsResource resource, IReadOnlyCollection<string> preferred)
    {
        if (!resource.HasVariants)
        {
            return resource.defaultVariant;
        }

        return resource.variants.FirstOrDefault(v => v is not null && preferred.Contains(v.identifier))
            ?? throw new ArgumentException("Resource with identifier \"" + resource.identifier + "\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    /// <summary>The named entry of the variant list (the default variant is not searched).</summary>
    public static AssetsResourceVariant GetVariant(AssetsResource resource, string variantIdentifier) =>
        resource.variants.FirstOrDefault(v => v is not null && v.identifier == variantIdentifier)
        ?? throw new ArgumentException("Variant with identifier \"" + variantIdentifier + "\" does not exist in \"" + resource.identifier + "\" resource.");

    /// <summary>The variant's own server when it has an address, else the default server.</summary>
    public static AssetsServerConfig ServerOf(AssetsConfigNode node, AssetsResourceVariant variant) =>
        variant.customServerConfig is { url.Length: > 0 } custom ? custom : node.serverConfig ?? new AssetsServerConfig();

    /// <summary>Whether the packaged copy serves the required version.</summary>
    public static bool StreamingCopyServes(AssetsResourceVariant variant) =>
        !string.IsNullOrEmpty(variant.streamingAssetsPath)
        && variant.versionInStreamingAssets >= variant.requiredVersion
        && FileUtility.FileExists(variant.streamingAssetsPath, TargetDirectory.StreamingAssets);

    /// <summary>" variant \"name\"" for a named variant, empty otherwise.</summary>
    public static string VariantText(AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier) ? string.Empty : " variant \"" + variant.identifier + "\"";
}
