using System.Globalization;
using Brisken.Assets.Configuration;
using Brisken.Web;

namespace Brisken.Assets;

/// <summary>The path rules of the asset cache.</summary>
public static class AssetsUtility
{
    /// <summary>The folder of configured resources.</summary>
    public const string ResourcesRelativePath = "AssetBundles";

    /// <summary>The folder of temporary resources.</summary>
    public const string TemporaryFilesRelativePath = "Temp";

    /// <summary>The base address without trailing "/", "/", and the relative part without leading "/".</summary>
    /// <exception cref="ArgumentException">The base address is empty.</exception>
    public static string CombineUri(string? baseUri, string? relativeUri)
    {
        if (string.IsNullOrEmpty(baseUri))
        {
            throw new ArgumentException("Server url cannot be empty.", nameof(baseUri));
        }

        return baseUri.TrimEnd('/') + "/" + (relativeUri ?? string.Empty).TrimStart('/');
    }

    /// <summary>"AssetBundles" joined with the relative path, canonicalised.</summary>
    /// <exception cref="ArgumentException">The path would leave the folder.</exception>
    public static string GetFilePathInCache(string relativePath) => CachePaths.Under(ResourcesRelativePath, relativePath ?? string.Empty);

    /// <summary>The cache path of a resource variant: "AssetBundles/resource[/variant]".</summary>
    /// <exception cref="ArgumentException">An identifier would make the path leave the folder, or the resource has none.</exception>
    public static string GetVariantCachePath(AssetsResource resource, AssetsResourceVariant variant)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(variant);
        if (string.IsNullOrEmpty(resource.identifier))
        {
            throw new ArgumentException("A resource needs an identifier to be cached.", nameof(resource));
        }

        var path = string.IsNullOrEmpty(variant.identifier) ? resource.identifier : resource.identifier + "/" + variant.identifier;
        var cachePath = GetFilePathInCache(path);
        if (cachePath == ResourcesRelativePath)
        {
            throw new ArgumentException($"The resource '{resource.identifier}' has no cache path of its own.", nameof(resource));
        }

        return cachePath;
    }

    /// <summary>
    /// "Temp/&lt;name&gt;_&lt;hash&gt;": the address's last path segment without its extension (made
    /// safe for a file name) and the absolute value of the address's stable hash.
    /// </summary>
    public static string GetTemporaryBasePath(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var name = Path.GetFileNameWithoutExtension(SafeFileName.LastSegmentOf(url));
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}_{3}", TemporaryFilesRelativePath, "/", SafeFileName.From(name), StringHash.Absolute(StringHash.Compute(url)));
    }

    /// <summary>The cached file of a temporary resource: the base path plus the extension its side file records, or the base path.</summary>
    public static string GetTemporaryCachePathForUrl(string url, out AssetMetadata? metadata)
    {
        var basePath = GetTemporaryBasePath(url);
        metadata = Cache.MetaExists(basePath) ? Cache.LoadFileMeta(basePath + Cache.MetaExtension, Cache.CacheTargetDirectory) : null;
        return metadata is null ? basePath : basePath + metadata.fileExtension;
    }
}
