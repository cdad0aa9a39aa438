/*
 * Exercises loading and caching of assets against a loopback HTTP server whose replies each test
 * sets up. A test queues a request on the environment's service, with a callback that stores the
 * result, and pumps until that variable is filled. Where a result should come from memory or from
 * packaged files, the test does not pump, which also proves that the request finished within the
 * call. Bundle builds the archive that the server hands out as an asset bundle.
 */
using System.IO.Compression;
using Brisken.Assets;
using Brisken.Tests.Web;

namespace Brisken.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public sealed class AssetLoadingTests : IDisposable
{
    /// <summary>
    /// The pack resource is available only from the server. The icon resource also has a packaged
    /// copy at version 2, above the required version 1, which is what triggers the warning about a
    /// newer copy.
    /// </summary>
    private const string Node = """
        { "serverConfig": { "url": "{server}" }, "resources": [
            { "identifier": "pack", "defaultVariant": { "resourceName": "heroes", "serverRelativePath": "pack.bundle", "requiredVersion": 1 } },
            { "identifier": "icon", "defaultVariant": { "serverRelativePath": "icon.png", "streamingAssetsPath": "icon.png", "requiredVersion": 1, "versionInStreamingAssets": 2 } } ] }
        """;

    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_downloaded_bundle_loads_and_a_second_load_comes_from_memory()
    {
        server.Reply("/pack.bundle", 200, Bundle("heroes"), "application/octet-stream");
        using var env = new AssetsTestEnvironment(server, Node);
        IBundleRequest? first = null;

        env.Service.LoadBundle("pack", r => first = r);
        env.Pump(() => first is not null);

        Assert.True(first!.IsSuccessful, first.Error);
        Assert.Equal("heroes", first.Bundle!.Name);
        Assert.Equal([1, 2, 3], first.Bundle.LoadAsset("hero.txt"));

        // There is no pump here: a bundle already in memory has to be complete on return and be
        // the same object as the first.
        var second = env.Service.LoadBundle("pack");

        Assert.True(second.IsDone && second.IsSuccessful);
        Assert.Same(first.Bundle, second.Bundle);
        Assert.Contains("Loading asset bundle \"heroes\" from memory...", env.Core.Infos);
    }

    [Fact]
    public void A_bundle_whose_name_is_already_loaded_fails_to_load_again_from_file_with_200()
    {
        server.Reply("/pack.bundle", 200, Bundle("heroes"), "application/octet-stream");
        using var env = new AssetsTestEnvironment(server, Node);
        IBundleRequest? first = null;
        env.Service.LoadTemporaryBundle(server.Url("/pack.bundle"), 1, r => first = r, null);
        env.Pump(() => first is not null);
        Assert.True(first!.IsSuccessful, first.Error);

        IBundleRequest? again = null;
        // The first bundle is still loaded under the name heroes, so loading the same content
        // again collides with it. The failure is reported through the callback and status code,
        // not as an exception.
        env.Service.LoadTemporaryBundle(server.Url("/pack.bundle"), 1, r => again = r, null);
        env.Pump(() => again is not null);

        Assert.False(again!.IsSuccessful);
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, again.StatusCode);
        Assert.Equal("Requested asset bundle cannot be loaded. Make sure it has not been loaded already.", again.Error);
    }

    [Fact]
    public void A_newer_packaged_copy_is_used_with_a_warning_and_no_traffic()
    {
        using var env = new AssetsTestEnvironment(server, Node);
        // This path is static, so the old value is kept and put back in the finally block even
        // when an assertion fails.
        var previous = Brisken.Utility.Application.StreamingAssetsPath;
        Brisken.Utility.Application.StreamingAssetsPath = env.File("streaming");
        AssetsTestEnvironment.Write(env.File("streaming"), "icon.png", AssetsTestEnvironment.Png);
        try
        {
            ITextureRequest? done = null;

            env.Service.LoadTexture("icon", r => done = r);

            // Reads the result straight after the call, so the callback must already have run. A
            // deferred callback would leave done null and fail here.
            Assert.True(done!.IsSuccessful, done.Error);
            Assert.True(env.Service.IsResourceUpToDate("icon"));
            Assert.Contains("Resource \"icon\" version in streaming assets is higher than required. It can cause unexpected error in future updates.", env.Core.Warnings);
            Assert.Empty(server.Requests);
        }
        finally
        {
            Brisken.Utility.Application.StreamingAssetsPath = previous;
        }
    }

    [Fact]
    public void A_temporary_resource_downloaded_again_with_another_type_replaces_the_old_copy()
    {
        server.Reply("/creative", 200, AssetsTestEnvironment.Png, "image/png");
        using var env = new AssetsTestEnvironment(server, Node);
        var url = server.Url("/creative");
        var basePath = AssetsUtility.GetTemporaryBasePath(url);
        IAssetFileDownloadRequest? first = null;
        // Both callbacks store into the same variable, so a failed download also ends the pump
        // instead of running it to its limit.
        env.Service.DownloadTemporaryResource(url, 1, null, d => first = d, d => first = d);
        env.Pump(() => first is not null);

        server.Reply("/creative", 200, "<html/>", "text/html");
        IAssetFileDownloadRequest? second = null;
        // Asking for version 2 makes the cached version 1 outdated and forces a new download from
        // the same address, which now answers with another content type.
        env.Service.DownloadTemporaryResource(url, 2, null, d => second = d, d => second = d);
        env.Pump(() => second is not null);

        // The extension follows the content type, so the file moves from .png to .html. The checks
        // below make sure that the old copy is gone and that the extension was not appended twice.
        Assert.Equal(basePath + ".html", second!.DownloadedFileLocation);
        Assert.False(File.Exists(env.File(basePath + ".png")));
        Assert.False(File.Exists(env.File(basePath + ".html.html")));
        Assert.True(env.Service.IsTemporaryResourceUpToDate(url, 2));
    }

    /// <summary>
    /// Builds a zip in memory whose archive comment carries the bundle name and whose single entry,
    /// hero.txt, holds the bytes 1, 2, 3. The archive has to be disposed before the buffer is read,
    /// because the zip directory and the comment are written only then.
    /// </summary>
    private static byte[] Bundle(string name)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.Comment = name;
            using var entry = archive.CreateEntry("hero.txt").Open();
            entry.Write([1, 2, 3]);
        }

        return buffer.ToArray();
    }
}
