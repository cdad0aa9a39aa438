namespace Brisken.Assets;

/// <summary>
/// Canonical cache paths: "/"-separated, without "." or ".." segments, relative to the persistent
/// folder and inside one of the cache folders. Anything that would leave them is refused.
/// </summary>
internal static class CachePaths
{
    /// <summary><paramref name="relative"/> joined under <paramref name="folder"/>, canonicalised.</summary>
    /// <exception cref="ArgumentException">The path is rooted or climbs out of the folder.</exception>
    public static string Under(string folder, string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var text = relative.Replace('\\', '/');
        if (Path.IsPathRooted(relative) || text.StartsWith('/') || text.Contains(':', StringComparison.Ordinal))
        {
            throw new ArgumentException($"The cache path '{relative}' must be relative.", nameof(relative));
        }

        var segments = new List<string>();
        foreach (var segment in text.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                if (segments.Count == 0)
                {
                    throw new ArgumentException($"The cache path '{relative}' leaves the folder '{folder}'.", nameof(relative));
                }

                segments.RemoveAt(segments.Count - 1);
                continue;
            }

            segments.Add(segment);
        }

        return segments.Count == 0 ? folder : folder + "/" + string.Join('/', segments);
    }

    /// <summary>Whether <paramref name="relativePath"/> names something inside a cache folder (not the folder itself).</summary>
    public static bool IsInsideCache(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            return false;
        }

        var text = relativePath.Replace('\\', '/');
        foreach (var folder in new[] { AssetsUtility.ResourcesRelativePath, AssetsUtility.TemporaryFilesRelativePath })
        {
            if (text.StartsWith(folder + "/", StringComparison.Ordinal))
            {
                try
                {
                    return Under(folder, text[(folder.Length + 1)..]) != folder;
                }
                catch (ArgumentException)
                {
                    return false;
                }
            }
        }

        return false;
    }
}
