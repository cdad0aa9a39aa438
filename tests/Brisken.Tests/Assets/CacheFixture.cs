using Brisken.Assets;

namespace Brisken.Tests.Assets;

/// <summary>Puts a cached file and its side file into a persistent folder, as a download would have left them.</summary>
internal static class CacheFixture
{
    public static void Cached(string root, string basePath, string extension, uint version, byte[] content)
    {
        AssetsTestEnvironment.Write(root, basePath + extension, content);
        var meta = new AssetMetadata { fileVersion = version, mimeType = "test", fileExtension = extension };
        AssetsTestEnvironment.Write(root, basePath + ".meta", Brisken.Serialization.Json.Json.SerializeToString(meta));
    }
}
