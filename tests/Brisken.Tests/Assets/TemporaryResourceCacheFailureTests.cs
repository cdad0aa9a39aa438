/*
 * Checks that a temporary download fails in an orderly way when the side file already in the cache
 * leads to a path outside it. The damaged side file is written after the core has started, so the
 * clean-up at start does not meet it first. The outcome arrives inside the call, through the
 * failure callback and a logged warning, without a request to the server.
 */
using Brisken.Assets;
using Brisken.Tests.Web;

namespace Brisken.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public sealed class TemporaryResourceCacheFailureTests : IDisposable
{
    private const string Node = """{ "timeout": 5000, "serverConfig": { "url": "{server}" }, "resources": [] }""";

    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_side_file_that_points_out_of_the_cache_fails_the_request_with_the_warning()
    {
        server.Reply("/promo/icon.png", 200, AssetsTestEnvironment.Png, "image/png");
        using var env = new AssetsTestEnvironment(server, Node);
        var url = server.Url("/promo/icon.png");
        // The recorded extension is appended to the base path: in Temp/icon_N/../../../../outside
        // two steps undo icon_N and Temp, and the other two climb above the persistent folder.
        AssetsTestEnvironment.Write(env.Persistent, AssetsUtility.GetTemporaryBasePath(url) + ".meta",
            """{ "fileVersion": 1, "mimeType": "image/png", "fileExtension": "/../../../../outside" }""");
        var progress = new List<float>();
        IAssetFileDownloadRequest? failed = null;
        var succeeded = false;

        env.Service.DownloadTemporaryResource(url, 1, progress.Add, _ => succeeded = true, d => failed = d);

        Assert.False(succeeded);
        Assert.NotNull(failed);
        Assert.False(failed.IsSuccessful);
        Assert.Equal(url, failed.FileUrl);
        // Progress still reaches 1 although the request fails, so a full progress value is no sign
        // of success.
        Assert.Equal([1f], progress);
        Assert.Contains($"Cache processing failed `{url}`. This will result in a failed request.", env.Core.Warnings);
        // A reply was prepared for this address, so an attempt to download would have succeeded
        // and shown up here.
        Assert.Empty(server.Requests);
    }
}
