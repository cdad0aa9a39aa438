using Brisken.Serialization.Json;

namespace Brisken.CrossPromo;

/// <summary>Reading the data of web-view events.</summary>
public static class WebViewEvents
{
    /// <summary>"true" or "false" in any case, blanks around ignored; anything else is false.</summary>
    public static bool ReadBoolean(string? data) => bool.TryParse(data?.Trim(), out var value) && value;

    /// <summary>The record of an event's JSON data; none when it is not a JSON object of that shape.</summary>
    public static T? Read<T>(string? data)
        where T : class
    {
        try
        {
            return Json.DeserializeFromString<T>(data);
        }
        catch (InvalidJsonFormatException)
        {
            return null;
        }
    }

    /// <summary>The replace map as the Java views take it.</summary>
    public static string ReplaceMapJson(IEnumerable<KeyValuePair<string, string>> entries) =>
        Json.SerializeToString(new Dictionary<string, string>(entries));

    /// <summary>"file://" and the path, escaped as a URI.</summary>
    public static string FileUri(string path) => new UriBuilder { Scheme = Uri.UriSchemeFile, Host = string.Empty, Path = path }.Uri.AbsoluteUri;

    /// <summary>The store platform name the full-screen pages take.</summary>
    public const string PlatformName = "googlePlay";
}
