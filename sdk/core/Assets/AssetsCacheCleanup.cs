/*
 * Prunes the asset cache against the configuration; AssetsService calls Run while it initializes.
 * Files of configured resources are kept by comparing what is on disk with a set of paths built
 * from the node, while temporary files are judged by their last access time alone. The two passes
 * share no state.
 */
using Brisken.Assets.Configuration;
using Capeline.Engine;

namespace Brisken.Assets;

/// <summary>
/// The start-up clean-up: cached resources that belong to no configured variant are removed, and
/// temporary files not used within the retention period. One bad entry is logged and skipped.
/// </summary>
internal static class AssetsCacheCleanup
{
    public static void Run(AssetsConfigNode node)
    {
        RemoveUndefinedResources(node);
        RemoveExpiredTemporaryFiles(node.TemporaryResourcesRetentionTimeSpan);
    }

    private static void RemoveUndefinedResources(AssetsConfigNode node)
    {
        // Ordinal comparison makes a cached file whose path differs from the configured one just
        // in letter case count as undefined.
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var resource in node.resources.Where(r => r is not null))
        {
            foreach (var variant in resource.GetVariants().Where(v => v is not null))
            {
                try
                {
                    var path = AssetsUtility.GetVariantCachePath(resource, variant);
                    keep.Add(path);
                    if (Cache.Locate(path) is { } found)
                    {
                        // A stored file has the extension of its content type added to the
                        // variant's path, so its real name must be kept as well, or the pass below
                        // would delete it.
                        keep.Add(found.File);
                    }
                }
                catch (ArgumentException e)
                {
                    Log.ErrorFormat("The resource \"{0}\" is not cached: {1}", resource.identifier, e.Message);
                }
            }
        }

        foreach (var path in Cache.GetFilesInDirectory(AssetsUtility.ResourcesRelativePath))
        {
            if (!keep.Contains(path))
            {
                Log.InfoFormat("Removed undefined assets resource from the cache: {0}", path);
                Cache.DeleteFile(path, true);
            }
        }
    }

    private static void RemoveExpiredTemporaryFiles(TimeSpan retention)
    {
        var now = SystemClock.Current.UtcNow;
        foreach (var path in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFilesRelativePath))
        {
            try
            {
                // The comparison is strict: with a retention of 7 days, a file last used exactly 7
                // days ago stays and one used 8 days ago goes.
                if (now - Cache.GetLastAccessTimeToFile(path) > retention)
                {
                    Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", path);
                    Cache.DeleteFile(path, false);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.WarningFormat("Could not check the temporary file {0}: {1}", path, e.Message);
            }
        }
    }
}
