/*
 * Checks how link text is split into address parts and query pairs, and how the query collection
 * looks up and writes values. AppLink exposes the query both parsed, with decoded values, and raw,
 * as it was received. The log test captures the console to confirm that a malformed query is
 * reported by its names only. HttpValueCollection is also exercised directly, without a link
 * around it.
 */
using Brisken.AppLinks;
using Capeline.Engine;

namespace Brisken.Tests.AppLinks;

[Collection(ProcessStateCollection.Name)]
public sealed class AppLinkTests
{
    [Fact]
    public void Query_values_are_percent_decoded_and_pieces_without_a_name_are_dropped()
    {
        var link = new AppLink("capeline://applink/auth?id_token=a%2Bb&x");

        Assert.Equal("a+b", link.ParsedQuery.GetProperty("id_token")!.Value);
        // The piece x has no equals sign, so it yields no property, yet RawQuery still contains
        // it.
        Assert.Null(link.ParsedQuery.GetProperty("x"));
        Assert.Equal("?id_token=a%2Bb&x", link.RawQuery);
        Assert.Equal("applink", link.Domain);
        Assert.Equal("capeline://applink/auth?id_token=a%2Bb&x", link.FullPath);
    }

    [Fact]
    public void A_trailing_ampersand_is_logged_without_values_and_the_earlier_pairs_stay()
    {
        // Opened before the link is built, because parsing happens in the constructor and logs
        // there.
        using var console = new LogCapture();

        var link = new AppLink("capeline://applink/?token=secret-value&b=2&");

        Assert.Equal("secret-value", link.ParsedQuery.GetProperty("token")!.Value);
        Assert.Equal("2", link.ParsedQuery.GetProperty("b")!.Value);
        var line = Assert.Single(console.Messages(LogKind.Info), m => m.Contains("while Parsing Query", StringComparison.Ordinal));
        // The logged form drops each value with its equals sign: ?token=secret-value&b=2& becomes
        // ?token&b&.
        Assert.Contains("?token&b&", line);
        Assert.DoesNotContain("secret-value", line);
    }

    [Fact]
    public void Text_that_is_not_an_absolute_address_is_an_error_to_the_caller() =>
        Assert.Throws<UriFormatException>(() => new AppLink("not a link"));

    [Fact]
    public void Value_lookups_ignore_case_and_the_collection_writes_escaped_pairs()
    {
        var pairs = HttpUtility.ParseQueryString("?Token=abc");

        Assert.Equal("abc", pairs["token"]);
        Assert.True(pairs.ContainsKey("TOKEN"));

        var written = new HttpValueCollection { { "a", "1" }, { "b", "x y" } };
        Assert.Equal("a=1&b=x%20y", written.ToString());
        // A null key writes the bare value, with no equals sign before it.
        Assert.Equal("v", new HttpValueCollection { { null, "v" } }.ToString());
        Assert.Throws<KeyNotFoundException>(() => pairs["missing"]);
    }
}
