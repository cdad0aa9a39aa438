/*
 * Exercises the assets service end to end: choosing variants, downloading, caching, cancelling and
 * the clean-up at start. A test scripts the loopback server where it needs an answer, builds an
 * AssetsTestEnvironment from the Node configuration, calls the service and checks callbacks, cache
 * files and recorded requests. Downloads finish only while frames are stepped, so tests that await
 * one call Pump until their callback has fired; cache hits and refusals arrive inside the call
 * itself. The environment is disposed at the end of its test, before the server, which goes with
 * the test class.
 */
using Brisken.Assets;
using Brisken.Tests.Web;
using Capeline.Engine;

namespace Brisken.Tests.Assets;

/// <summary>
/// Joins the xUnit collection of tests that touch process-wide state such as
/// Application.PersistentDataPath, because tests in one collection do not run in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AssetsServiceTests : IDisposable
{
    /// <summary>
    /// The heroes resource has two variants and no default, logo has only a default, so both ways
    /// of picking a variant are covered. Listing hd before sd matters to the preference test. In
    /// this raw string {server} is plain text, which AssetsTestEnvironment replaces with the
    /// address of the loopback server.
    /// </summary>
    private const string Node = """
        { "timeout": 5000, "serverConfig": { "url": "{server}" }, "resources": [
            { "identifier": "heroes", "variants": [
                { "identifier": "hd", "serverRelativePath": "heroes_hd.png", "requiredVersion": 2 },
                { "identifier": "sd", "serverRelativePath": "heroes_sd.png", "requiredVersion": 1 } ] },
            { "identifier": "logo", "defaultVariant": { "serverRelativePath": "logo.png", "requiredVersion": 1 } } ] }
        """;

    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The order in which preferred names are added has no weight: for sd then hd the answer is hd,
    /// because the configuration lists hd first. A name that matches no variant, such as ld, is
    /// passed over.
    /// </summary>
    [Theory]
    [InlineData(new[] { "sd" }, "sd")]
    [InlineData(new[] { "sd", "hd" }, "hd")]
    [InlineData(new[] { "ld", "sd" }, "sd")]
    public void The_preferred_variant_is_the_first_in_list_order_among_the_preferred_names(string[] preferred, string expected)
    {
        using var env = new AssetsTestEnvironment(server, Node);
        foreach (var name in preferred)
        {
            env.Service.AddDefaultVariant(name);
        }

        // Nothing is cached, so this is the bare base path without an extension; the replacement
        // evens out Windows separators.
        Assert.EndsWith("AssetBundles/heroes/" + expected, env.Service.GetCachedResourcePath("heroes").Replace('\\', '/'));
    }

    [Fact]
    public void Without_a_preferred_variant_or_with_unknown_names_operations_raise_argument_errors()
    {
        using var env = new AssetsTestEnvironment(server, Node);

        // Here heroes has neither a default variant nor a preferred name to fall back on, so no
        // variant can be picked.
        Assert.Contains("contains at least one variant", Assert.Throws<ArgumentException>(() => env.Service.IsResourceUpToDate("heroes")).Message);
        Assert.Contains("Could not find resource named \"ghost\"", Assert.Throws<ArgumentException>(() => env.Service.LoadTexture("ghost")).Message);
        Assert.Contains("Variant with identifier \"xl\" does not exist in \"heroes\" resource.", Assert.Throws<ArgumentException>(() => env.Service.LoadTexture("heroes", "xl")).Message);
    }

    [Fact]
    public void An_up_to_date_resource_reports_progress_1_and_success_without_traffic()
    {
        // The cached version 1 equals the requiredVersion of logo, which is enough to count as
        // current.
        using var env = new AssetsTestEnvironment(server, Node, root => CacheFixture.Cached(root, "AssetBundles/logo", ".png", 1, AssetsTestEnvironment.Png));
        var calls = new List<string>();
        IAssetFileDownloadRequest? result = null;

        env.Service.DownloadResource("logo", p => calls.Add("progress " + p), d =>
        {
            calls.Add("succeeded");
            result = d;
        }, _ => calls.Add("failed"));

        // No Pump comes before this check, so the callbacks must have run inside DownloadResource,
        // progress first.
        Assert.Equal(["progress 1", "succeeded"], calls);
        Assert.True(result!.IsDone && result.IsSuccessful);
        Assert.Equal("AssetBundles/logo.png", result.DownloadedFileLocation);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_downloaded_variant_is_stored_with_its_extension_and_found_again_through_its_side_file()
    {
        server.Reply("/heroes_sd.png", 200, AssetsTestEnvironment.Png, "image/png");
        using var env = new AssetsTestEnvironment(server, Node);
        ITextureRequest? first = null;

        env.Service.LoadTexture("heroes", "sd", r => first = r);
        env.Pump(() => first is not null);

        Assert.True(first!.IsSuccessful, first.Error);
        Assert.Equal(2, first.LoadedTexture!.Width);
        Assert.True(File.Exists(env.File("AssetBundles/heroes/sd.png")));
        // The side file has to record the extension: later lookups know only the base path
        // AssetBundles/heroes/sd and could not tell from it that the file is sd.png.
        Assert.Contains("\".png\"", File.ReadAllText(env.File("AssetBundles/heroes/sd.meta")));
        Assert.True(env.Service.IsResourceUpToDate("heroes", "sd"));

        ITextureRequest? second = null;
        env.Service.LoadTexture("heroes", "sd", r => second = r);
        env.Pump(() => second is not null);

        Assert.True(second!.IsSuccessful);
        // Still one request after two loads, so the second texture came from the cache.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_corrupt_image_fails_with_the_texture_error_instead_of_a_blank_texture()
    {
        // Status 200 and a png content type let the download itself succeed, so the failure comes
        // from decoding the bytes.
        server.Reply("/logo.png", 200, "definitely not a png", "image/png");
        using var env = new AssetsTestEnvironment(server, Node);
        ITextureRequest? done = null;

        env.Service.LoadTexture("logo", r => done = r);
        env.Pump(() => done is not null);

        Assert.False(done!.IsSuccessful);
        Assert.Null(done.LoadedTexture);
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, done.StatusCode);
        Assert.Equal("Requested texture cannot be loaded. Make sure it is encoded as jpg or png.", done.Error);
    }

    [Fact]
    public void A_failed_download_removes_the_partial_file_and_reports_the_status()
    {
        server.Reply("/logo.png", 503, "busy");
        using var env = new AssetsTestEnvironment(server, Node);
        ITextureRequest? done = null;

        env.Service.LoadTexture("logo", r => done = r);
        env.Pump(() => done is not null);

        Assert.Equal(AssetsRequestStatusCode.ServerError, done!.StatusCode);
        // The folder itself is gone, so no partial file, side file or empty directory is left
        // behind.
        Assert.False(Directory.Exists(env.File("AssetBundles")));
        Assert.False(env.Service.IsDownloadingResource("logo"));
    }

    [Fact]
    public void A_cancelled_request_finishes_once_with_499()
    {
        server.Silent("/logo.png");
        using var env = new AssetsTestEnvironment(server, Node);
        var finished = new List<int>();
        var request = env.Service.LoadTexture("logo", r => finished.Add(r.StatusCode));
        Assert.True(env.Service.IsDownloadingResource("logo"));

        env.Service.CancelDownload("logo");
        env.Pump(() => !env.Service.IsDownloadingResource("logo"));
        // Three more frames give a second completion the chance to reach the finished list, where
        // it would break the one-element comparison below.
        env.Core.Engine.RunFrames(3);

        Assert.Equal([AssetsRequestStatusCode.ClientClosedRequest], finished);
        Assert.Equal("Client closed the request.", request.Error);
    }

    [Fact]
    public void A_second_load_of_a_variant_being_downloaded_fails_at_once_with_402()
    {
        server.Silent("/logo.png");
        using var env = new AssetsTestEnvironment(server, Node);
        env.Service.LoadTexture("logo");

        // The first load is still unanswered, so this one is refused within the call: the request
        // is already done although no frame was stepped.
        var second = env.Service.LoadTexture("logo");

        Assert.True(second.IsDone);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, second.StatusCode);
        // Ends the load that is still open before the environment is disposed.
        env.Service.CancelDownload("logo");
    }

    [Fact]
    public void Cancelling_without_a_running_download_only_warns()
    {
        using var env = new AssetsTestEnvironment(server, Node);

        env.Service.CancelDownload("logo");

        Assert.Contains("There is no asset download request being active for the resource: logo.", env.Core.Warnings);
    }

    /// <summary>
    /// The callback fills the cache before the core starts, so the clean-up at start finds the
    /// files. In AssetBundles a file survives if Node names it; in Temp the time of last access
    /// decides, with one day kept and thirty days removed.
    /// </summary>
    [Fact]
    public void The_start_up_clean_up_deletes_unknown_files_and_keeps_configured_and_recent_ones()
    {
        var now = SystemClock.Current.UtcNow;
        using var env = new AssetsTestEnvironment(server, Node, root =>
        {
            CacheFixture.Cached(root, "AssetBundles/logo", ".png", 1, AssetsTestEnvironment.Png);
            CacheFixture.Cached(root, "AssetBundles/heroes/hd", "", 2, [1, 2]);
            CacheFixture.Cached(root, "AssetBundles/retired/old", ".gif", 1, [3]);
            CacheFixture.Cached(root, "Temp/fresh_1", ".png", 1, [4]);
            CacheFixture.Cached(root, "Temp/stale_2", "", 1, [5]);
            // Set after the files are written, since writing could refresh the access time.
            File.SetLastAccessTimeUtc(Path.Combine(root, "Temp/fresh_1.png"), now.AddDays(-1));
            File.SetLastAccessTimeUtc(Path.Combine(root, "Temp/stale_2"), now.AddDays(-30));
            // An unreadable side file must not stop the start, which the check of Started
            // confirms.
            AssetsTestEnvironment.Write(root, "AssetBundles/broken.meta", "{ not json");
        });

        Assert.True(env.Started);
        Assert.True(File.Exists(env.File("AssetBundles/logo.png")));
        Assert.True(File.Exists(env.File("AssetBundles/heroes/hd")));
        Assert.False(Directory.Exists(env.File("AssetBundles/retired")));
        Assert.True(File.Exists(env.File("Temp/fresh_1.png")));
        Assert.False(File.Exists(env.File("Temp/stale_2")));
        Assert.False(File.Exists(env.File("Temp/stale_2.meta")));
        Assert.Contains("Removed undefined assets resource from the cache: AssetBundles/retired/old.gif", env.Core.Infos);
    }

    [Fact]
    public void A_temporary_download_is_named_by_the_address_and_the_next_request_finds_it()
    {
        server.Reply("/promo/banner.png", 200, AssetsTestEnvironment.Png, "image/png");
        using var env = new AssetsTestEnvironment(server, Node);
        // The query belongs to the address that is hashed into the file name, although the reply
        // is registered for the path alone.
        var url = server.Url("/promo/banner.png") + "?c=1";
        IAssetFileDownloadRequest? done = null;

        // Both callbacks store the request, so Pump also ends on a failure and the assertion below
        // can show its error.
        env.Service.DownloadTemporaryResource(url, 3, null, d => done = d, d => done = d);
        env.Pump(() => done is not null);

        var expected = AssetsUtility.GetTemporaryBasePath(url) + ".png";
        Assert.True(done!.IsSuccessful, done.Error);
        Assert.Equal(expected, done.DownloadedFileLocation);
        Assert.True(env.Service.IsTemporaryResourceUpToDate(url, 3));
        // Version 3 was recorded with the download, so it satisfies a request for 3 but not one
        // for 4.
        Assert.False(env.Service.IsTemporaryResourceUpToDate(url, 4));
        Assert.Equal(env.File(expected), env.Service.GetCachedTemporaryResourcePath(url));

        IAssetFileDownloadRequest? again = null;
        // No Pump follows, because the cached copy answers within the call.
        env.Service.DownloadTemporaryResource(url, 3, null, d => again = d, d => again = d);

        Assert.True(again!.IsSuccessful);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The .bin of the address is left out of the base path, and a content type that yields no
    /// extension puts nothing in its place. The side file then records an empty extension, so the
    /// base path alone names the file.
    /// </summary>
    [Fact]
    public void Served_with_an_unknown_content_type_a_file_keeps_its_name_and_records_no_extension()
    {
        server.Reply("/data.bin", 200, "raw", "application/octet-stream");
        using var env = new AssetsTestEnvironment(server, Node);
        var url = server.Url("/data.bin");
        IAssetFileDownloadRequest? done = null;

        env.Service.DownloadTemporaryResource(url, 1, null, d => done = d, d => done = d);
        env.Pump(() => done is not null);

        var basePath = AssetsUtility.GetTemporaryBasePath(url);
        Assert.Equal(basePath, done!.DownloadedFileLocation);
        Assert.Contains("\"fileExtension\":\"\"", File.ReadAllText(env.File(basePath + ".meta")).Replace(" ", ""));
    }
}
