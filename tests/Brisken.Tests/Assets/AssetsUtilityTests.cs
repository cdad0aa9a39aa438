/*
 * Pins the helpers that turn identifiers and addresses into hashes, cache paths, server addresses
 * and status codes. Hashes and names decide where a file lies on disk, so a changed result would
 * leave files cached earlier impossible to find. The tests call static methods directly and need
 * neither a core nor a server.
 */
using Brisken.Assets;
using Brisken.Assets.Configuration;

namespace Brisken.Tests.Assets;

public sealed class AssetsUtilityTests
{
    /// <summary>
    /// An empty text leaves both running values at 5381, which gives 5381 + 5381 * 1566083941 with
    /// overflow wrapping. In the third case only the first letter counts: (5381 * 33) ^ 97 is
    /// 177604, and the zero character ends the hash before b and c.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", unchecked(5381 + (5381 * 1566083941)))]
    [InlineData("a\0bc", unchecked(((5381 * 33) ^ 97) + (5381 * 1566083941)))]
    public void The_string_hash_is_stable(string text, int expected) =>
        Assert.Equal(expected, StringHash.Compute(text));

    /// <summary>
    /// An int cannot hold 2147483648, so negating the minimum wraps back to itself, where Math.Abs
    /// would throw. A temporary name can therefore contain a minus sign.
    /// </summary>
    [Fact]
    public void The_absolute_value_of_the_minimum_hash_stays_negative() =>
        Assert.Equal(int.MinValue, StringHash.Absolute(int.MinValue));

    /// <summary>
    /// The hash covers the full address with its query, which tells apart addresses that share a
    /// last segment. An encoded slash ends up as an underscore, so the name stays one segment; an
    /// empty segment becomes one underscore, followed by the one before the hash.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/ads/banner.png?x=1", "Temp/banner_")]
    [InlineData("https://cdn.test/video.mp4", "Temp/video_")]
    [InlineData("https://cdn.test/a/..%2F..%2Fetc%2Fpasswd.png", "Temp/.._.._etc_passwd_")]
    [InlineData("https://cdn.test/", "Temp/__")]
    public void Temporary_names_are_the_safe_last_segment_without_extension_and_the_address_hash(string url, string prefix)
    {
        var path = AssetsUtility.GetTemporaryBasePath(url);

        Assert.Equal(prefix + StringHash.Absolute(StringHash.Compute(url)), path);
        Assert.DoesNotContain("/", path["Temp/".Length..]);
    }

    /// <summary>
    /// Drive letters and backslashes are listed too, so that they are refused even on systems where
    /// they would be ordinary file name characters.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows")]
    [InlineData("..\\outside")]
    public void Cache_paths_that_escape_their_folder_are_refused(string relative)
    {
        Assert.Throws<ArgumentException>(() => AssetsUtility.GetFilePathInCache(relative));
        var resource = new AssetsResource { identifier = relative };
        Assert.Throws<ArgumentException>(() => AssetsUtility.GetVariantCachePath(resource, resource.defaultVariant));
    }

    /// <summary>
    /// An empty variant adds no folder level, and a single-dot segment is dropped so that one
    /// resource cannot end up under two paths.
    /// </summary>
    [Theory]
    [InlineData("heroes", "", "AssetBundles/heroes")]
    [InlineData("heroes", "hd", "AssetBundles/heroes/hd")]
    [InlineData("packs/./heroes", "hd", "AssetBundles/packs/heroes/hd")]
    public void Variant_cache_paths_are_canonical(string resource, string variant, string expected) =>
        Assert.Equal(expected, AssetsUtility.GetVariantCachePath(new AssetsResource { identifier = resource }, new AssetsResourceVariant { identifier = variant }));

    [Theory]
    [InlineData("https://s.test/", "/a/b.png", "https://s.test/a/b.png")]
    [InlineData("https://s.test", "a/b.png", "https://s.test/a/b.png")]
    public void Server_addresses_join_with_one_slash(string baseUri, string relative, string expected) =>
        Assert.Equal(expected, AssetsUtility.CombineUri(baseUri, relative));

    /// <summary>
    /// Only the text before the bracket is compared, because ArgumentException can append the
    /// parameter name to its message.
    /// </summary>
    [Fact]
    public void An_empty_server_address_is_refused() =>
        Assert.Equal("Server url cannot be empty.", Assert.Throws<ArgumentException>(() => AssetsUtility.CombineUri("", "a")).Message.Split(" (")[0]);

    /// <summary>
    /// Codes 101 and 401 pass through unchanged, while 102 folds into 100, and both 2 and 7 fold
    /// into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(100, 100)]
    [InlineData(102, 100)]
    [InlineData(101, 101)]
    [InlineData(401, 401)]
    [InlineData(7, 1)]
    public void Download_statuses_map_to_asset_statuses(int download, int expected) =>
        Assert.Equal(expected, AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(download));
}
