namespace Brisken.Assets;

/// <summary>The side file of a cached file: its version and the content type and extension it was stored with.</summary>
public class AssetMetadata
{
    /// <summary>The version of the cached content.</summary>
    public uint fileVersion;

    /// <summary>The content type the server reported.</summary>
    public string mimeType = string.Empty;

    /// <summary>The extension added to the file name; empty when none.</summary>
    public string fileExtension = string.Empty;
}
