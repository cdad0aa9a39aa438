namespace Brisken.Assets;

/// <summary>The file extension a downloaded file gets for its "Content-Type" (compared exactly).</summary>
public static class ContentTypeExtensions
{
    /// <summary>The extension with its dot, or empty for an unknown content type.</summary>
    public static string For(string? contentType) => contentType switch
    {
        "video/mp4" => ".mp4",
        "text/html" => ".html",
        "image/png" => ".png",
        "image/gif" => ".gif",
        "image/jpg" or "image/jpeg" => ".jpg",
        _ => string.Empty,
    };
}
