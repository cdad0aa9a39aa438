using System.Text.Json;

namespace Capeline.Device.CrossPromo;

/// <summary>A web view's host page as the view sees it: read from its local path with the replace map applied.</summary>
internal static class WebViewPage
{
    public static string LocalPath(string hostPath) =>
        hostPath.StartsWith("file://", StringComparison.Ordinal) ? hostPath["file://".Length..] : hostPath;

    /// <summary>The page's text after the replacements, or null when there is no page at the path.</summary>
    public static string? Load(string hostPath, string replaceJson)
    {
        var path = LocalPath(hostPath);
        if (!File.Exists(path))
        {
            return null;
        }

        var html = File.ReadAllText(path);
        foreach (var (key, value) in ParseReplaceMap(replaceJson))
        {
            html = html.Replace(key, value, StringComparison.Ordinal);
        }

        return html;
    }

    private static Dictionary<string, string> ParseReplaceMap(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
