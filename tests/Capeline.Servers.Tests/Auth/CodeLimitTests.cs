/*
 * Runs the sign-in endpoints of a test server to check the limits on asking for and guessing
 * one-time codes. Each test posts to auth/register for a code, reads it from the fixture and posts
 * guesses to auth/verifyOTP. Clients with different source addresses play the player and a
 * stranger, and the fixture's clock is moved by hand, so windows and expiry pass without waiting.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Auth;

/// <summary>One-time codes are throttled per e-mail and per client address, and nobody but the player can spoil the player's code.</summary>
public sealed class CodeLimitTests : IAsyncLifetime
{
    /// <summary>
    /// Another loopback address, so that its requests are counted apart from those of the default
    /// client.
    /// </summary>
    private const string Stranger = "127.0.0.2";
    /// <summary>
    /// The allowed counts come from the default settings, so the tests hold as long as the
    /// fixture's server runs with those same limits.
    /// </summary>
    private static readonly ServerSettings Limits = new();

    private ServerFixture fixture = null!;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts its own server
    /// and no counts carry over.
    /// </summary>
    public async Task InitializeAsync() => fixture = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await fixture.DisposeAsync();

    public static TheoryData<string, int, string> Floods => new()
    {
        // what is repeated, how often it is let through, the refusal's message
        { "codes for one e-mail", Limits.CodesPerEmail.Count, "too many codes were asked for this e-mail" },
        { "codes from one address", Limits.CodesPerClient.Count, "too many codes were asked from this address" },
        { "wrong codes from one address", Limits.WrongCodesPerClient.Count, "too many wrong codes from this address" },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public async Task A_flood_is_answered_429_with_a_message_and_retry_after_and_the_window_passes(string flood, int allowed, string message)
    {
        using var client = fixture.Client();
        var email = 0;
        // Each flood must hit its own limit first. Codes for one e-mail repeat the address; codes
        // from one client use flood0, flood1 and so on, so no single e-mail fills up; wrong
        // guesses go round flood0 to flood2.
        Task<Reply> Once() => flood switch
        {
            "codes for one e-mail" => Json.PostAsync(client, "auth/register", Ask("flood@example.com")),
            "codes from one address" => Json.PostAsync(client, "auth/register", Ask($"flood{email++}@example.com")),
            _ => Json.PostAsync(client, "auth/verifyOTP", Guess($"flood{email++ % 3}@example.com", "AAAAA")),
        };
        // The three e-mails guessed at need codes to guess against. They are asked for from the
        // other address, so they don't use up the flooding client's own allowance.
        if (flood == "wrong codes from one address")
        {
            using var other = fixture.Client(from: Stranger);
            for (var i = 0; i < 3; i++)
                Assert.Equal(200, (await Json.PostAsync(other, "auth/register", Ask($"flood{i}@example.com"))).Status);
        }

        // The check is for anything but 429, because a wrong guess within the limit is still
        // refused with a different status.
        for (var i = 0; i < allowed; i++)
            Assert.NotEqual(429, (await Once()).Status);
        var refused = await Once();

        Assert.Equal(429, refused.Status);
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
        var retryAfter = int.Parse(refused.Response.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(retryAfter, 1, (int)TimeSpan.FromHours(1).TotalSeconds);
        // Moves on by exactly the seconds the header gave, so the next request proves that waiting
        // that long is enough.
        fixture.Time.Advance(TimeSpan.FromSeconds(retryAfter));
        Assert.NotEqual(429, (await Once()).Status);
    }

    [Fact]
    public async Task A_strangers_request_and_guesses_leave_the_players_code_good()
    {
        using var player = fixture.Client();
        using var stranger = fixture.Client(from: Stranger);
        Assert.Equal(200, (await Json.PostAsync(player, "auth/register", Ask("ann@example.com"))).Status);
        // Read before the stranger asks for the same e-mail, because after that the last code
        // would be the stranger's.
        var code = fixture.LastCode("ann@example.com");

        Assert.Equal(200, (await Json.PostAsync(stranger, "auth/register", Ask("ann@example.com"))).Status);
        // The real code could happen to be AAAAA; then BBBBB is used, so the guesses are sure to
        // be wrong.
        var wrong = code == "AAAAA" ? "BBBBB" : "AAAAA";
        for (var i = 0; i < Limits.WrongGuessesPerCode; i++)
            Assert.Equal(400, (await Json.PostAsync(stranger, "auth/verifyOTP", Guess("ann@example.com", wrong))).Status);
        // The stranger has used up the guesses, so even the right code gets 400. The player's
        // sign-in with that same code below shows that the lock doesn't reach the player.
        var lockedOut = await Json.PostAsync(stranger, "auth/verifyOTP", Guess("ann@example.com", code));
        Assert.Equal(400, lockedOut.Status);
        Assert.Equal("too many wrong codes; ask for a new one", lockedOut.Message);

        var signedIn = await Json.PostAsync(player, "auth/verifyOTP", Guess("ann@example.com", code));
        Assert.Equal(200, signedIn.Status);
        // A code works once: the second use is refused even for the player.
        Assert.Equal(400, (await Json.PostAsync(player, "auth/verifyOTP", Guess("ann@example.com", code))).Status);
    }

    [Fact]
    public async Task The_newer_code_works_too_and_an_expired_one_does_not()
    {
        using var client = fixture.Client();
        await Json.PostAsync(client, "auth/register", Ask("bo@example.com"));
        var first = fixture.LastCode("bo@example.com");
        fixture.Time.Advance(TimeSpan.FromMinutes(6));
        await Json.PostAsync(client, "auth/register", Ask("bo@example.com"));
        var second = fixture.LastCode("bo@example.com");
        // The first code is now 6 + 5 = 11 minutes old and must have expired, while the second is
        // 5 minutes old and must still work.
        fixture.Time.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal(400, (await Json.PostAsync(client, "auth/verifyOTP", Guess("bo@example.com", first))).Status);
        Assert.Equal(200, (await Json.PostAsync(client, "auth/verifyOTP", Guess("bo@example.com", second))).Status);
    }

    private static JsonObject Ask(string email) => new() { ["method"] = "orvixId", ["orvixId"] = email, ["gameId"] = "capeline" };

    private static JsonObject Guess(string email, string code) => new() { ["orvixId"] = email, ["gameId"] = "capeline", ["code"] = code };
}
