namespace Brisken.Utility;

/// <summary>Checks that a path given relative to a root stays inside that root.</summary>
internal static class RelativePath
{
    /// <summary>
    /// False for rooted paths and for paths whose ".." segments climb above the root; "a/../b" stays inside.
    /// Both separators count, so a path cannot escape on one platform and not on another.
    /// </summary>
    public static bool StaysInsideRoot(string relativePath)
    {
        if (relativePath.Length == 0)
            return true;
        if (Path.IsPathRooted(relativePath) || relativePath[0] is '/' or '\\')
            return false;

        int depth = 0;
        foreach (var segmentRange in relativePath.AsSpan().SplitAny('/', '\\'))
        {
            var segment = relativePath.AsSpan()[segmentRange];
            if (segment.Length == 0 || segment is ".")
                continue;
            if (segment is "..")
            {
                if (--depth < 0)
                    return false;
            }
            else
            {
                depth++;
            }
        }
        return true;
    }
}
