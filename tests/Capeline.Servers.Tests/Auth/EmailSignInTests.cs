/*
 * Exercises sign-up, sign-in and linking by e-mail over HTTP against a server that each test
 * starts for itself. The usual path is a post to register, login or link, then reading the code
 * with LastCode, then auth/verifyOTP, whose answer carries the access token. That token goes into
 * a second client, and users/me shows which account it reaches. The code has to be requested
 * before LastCode is called for that address. Time is moved through the fixture's clock, so expiry
 * is tested without waiting.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Auth;

public sealed class EmailSignInTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body. xUnit builds a new
    /// instance per test case, so accounts made in one case don't exist in the next.
    /// </summary>
    private ServerFixture fixture = null!;

    public async Task InitializeAsync() => fixture = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await fixture.DisposeAsync();

    [Fact]
    public async Task Sign_up_with_the_logged_code_gives_a_registered_account_and_login_reaches_the_same_one()
    {
        // The address goes in with capitals and is expected back in lower case below, which pins
        // the normalising. The later login uses the lower-case form and must find the same
        // account.
        var (access, _) = await fixture.RegisteredAsync("Ada@Example.com");
        using var me = fixture.Client(access);
        // The capitals in this route are deliberate input too: it has to reach the same handler as
        // the lower-case users/me further down.
        var user = (await Json.GetAsync(me, "Users/Me")).Body;
        Assert.Equal("USER", user["role"]!.GetValue<string>());
        Assert.Equal("ada@example.com", user["email"]!.GetValue<string>());
        // Signing up by e-mail leaves primaryEmail empty; the linking/email route, tested further
        // down, is what sets it.
        Assert.Equal("", user["primaryEmail"]!.GetValue<string>());

        using var client = fixture.Client();
        Assert.Equal(200, (await Json.PostAsync(client, "auth/login", EmailBody("ada@example.com"))).Status);
        var login = await Json.PostAsync(client, "auth/verifyOTP", Verify("ada@example.com", fixture.LastCode("ada@example.com")));
        using var again = fixture.Client(login.Body["accessToken"]!.GetValue<string>());
        // Comparing ids proves that login reached the existing account, where a 200 alone would
        // also fit a newly made one.
        Assert.Equal(user["id"]!.GetValue<string>(), (await Json.GetAsync(again, "users/me")).Body["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_code_is_five_characters_and_works_once()
    {
        using var client = fixture.Client();
        await Json.PostAsync(client, "auth/register", EmailBody("once@example.com"));
        var code = fixture.LastCode("once@example.com");
        Assert.Equal(5, code.Length);
        Assert.Equal(200, (await Json.PostAsync(client, "auth/verifyOTP", Verify("once@example.com", code))).Status);
        // The same request is sent twice with no time passing in between, so the first success is
        // what makes the second one fail.
        Assert.Equal(400, (await Json.PostAsync(client, "auth/verifyOTP", Verify("once@example.com", code))).Status);
    }

    [Fact]
    public async Task Wrong_codes_are_refused_and_five_of_them_use_the_code_up()
    {
        using var client = fixture.Client();
        await Json.PostAsync(client, "auth/register", EmailBody("guess@example.com"));
        var code = fixture.LastCode("guess@example.com");
        // Picks a guess that can't equal the real code: if the code happened to be AAAAA, BBBBB is
        // sent instead. Both have the five characters of a real code, so the refusal doesn't come
        // from the length.
        var wrong = code == "AAAAA" ? "BBBBB" : "AAAAA";
        for (var i = 0; i < 5; i++)
        {
            var refused = await Json.PostAsync(client, "auth/verifyOTP", Verify("guess@example.com", wrong));
            Assert.Equal(400, refused.Status);
            Assert.NotEmpty(refused.Message);
        }
        // This is the sixth attempt and the first with the right code. The clock hasn't moved, so
        // the refusal comes from the five failures and not from expiry.
        Assert.Equal(400, (await Json.PostAsync(client, "auth/verifyOTP", Verify("guess@example.com", code))).Status);
    }

    [Fact]
    public async Task A_code_expires()
    {
        using var client = fixture.Client();
        await Json.PostAsync(client, "auth/register", EmailBody("late@example.com"));
        // Eleven minutes must lie beyond the code's lifetime. If that lifetime is raised to eleven
        // minutes or more, this step has to grow with it.
        fixture.Time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(400, (await Json.PostAsync(client, "auth/verifyOTP", Verify("late@example.com", fixture.LastCode("late@example.com")))).Status);
    }

    [Theory]
    [InlineData("register", "taken@example.com", 409)]
    [InlineData("login", "nobody@example.com", 404)]
    [InlineData("register", "no-at-sign.example.com", 400)]
    [InlineData("login", "no-dot@example", 400)]
    public async Task Codes_are_not_sent_where_the_route_cannot_succeed(string route, string email, int status)
    {
        // Runs for each row but matters to the 409 row, which needs the address to be taken
        // already. The other rows fail on an unknown account or on a malformed address.
        await fixture.RegisteredAsync("taken@example.com");
        using var client = fixture.Client();
        var answer = await Json.PostAsync(client, "auth/" + route, EmailBody(email));
        Assert.Equal(status, answer.Status);
        Assert.NotEmpty(answer.Message);
    }

    [Fact]
    public async Task Linking_an_email_upgrades_the_guest_and_keeps_its_balance()
    {
        var (guest, _) = await fixture.GuestAsync();
        using var client = fixture.Client(guest);
        Assert.Equal(200, (await Json.PostAsync(client, "users/addBalance", new JsonObject { ["amount"] = 1000 })).Status);
        // Read after the 1000 has been added, so the comparison at the end covers money the guest
        // gained and not just a starting balance.
        var before = (await Json.GetAsync(client, "users/me")).Body;
        Assert.Equal("GUEST", before["role"]!.GetValue<string>());

        Assert.Equal(200, (await Json.PostAsync(client, "auth/link", EmailBody("linked@example.com"))).Status);
        // Sent with the guest's token still on the client. The answer brings a new access token,
        // and the checks below read the account through that one.
        var linked = await Json.PostAsync(client, "auth/verifyOTP", Verify("linked@example.com", fixture.LastCode("linked@example.com")));
        using var after = fixture.Client(linked.Body["accessToken"]!.GetValue<string>());
        var user = (await Json.GetAsync(after, "users/me")).Body;
        // An unchanged id together with the new role shows that the guest itself was upgraded and
        // not replaced by a second account.
        Assert.Equal(before["id"]!.GetValue<string>(), user["id"]!.GetValue<string>());
        Assert.Equal("USER", user["role"]!.GetValue<string>());
        Assert.Equal(before["balance"]!.GetValue<double>(), user["balance"]!.GetValue<double>());
    }

    [Fact]
    public async Task Linking_needs_the_guests_token_and_an_email_nobody_else_has()
    {
        await fixture.RegisteredAsync("owner@example.com");
        using var anonymous = fixture.Client();
        // This address is free, so the missing token is the reason for the 401. The 409 below is
        // the reverse case: a valid guest token with an address that has an owner.
        Assert.Equal(401, (await Json.PostAsync(anonymous, "auth/link", EmailBody("new@example.com"))).Status);

        var (guest, _) = await fixture.GuestAsync();
        using var client = fixture.Client(guest);
        Assert.Equal(409, (await Json.PostAsync(client, "auth/link", EmailBody("owner@example.com"))).Status);
    }

    [Fact]
    public async Task Linking_an_email_address_sets_the_primary_email_that_raffles_need()
    {
        var (guest, _) = await fixture.GuestAsync();
        using var client = fixture.Client(guest);
        // Unlike auth/link, this route answers with the stored address at once and no code is
        // verified. The capitals check that it is lowered here as well.
        var answer = await Json.PostAsync(client, "linking/email", new JsonObject { ["email"] = "Prizes@Example.com", ["gameId"] = "capeline" });
        Assert.Equal(200, answer.Status);
        Assert.Equal("prizes@example.com", answer.Body["primaryEmail"]!.GetValue<string>());
        Assert.Equal(400, (await Json.PostAsync(client, "linking/email", new JsonObject { ["email"] = "not an address" })).Status);
    }

    [Fact]
    public async Task Tokens_never_reach_the_log()
    {
        var (access, refresh) = await fixture.RegisteredAsync("quiet@example.com");
        // Searches each log line for the complete token text, so a line holding just a part of a
        // token would not be caught.
        Assert.DoesNotContain(fixture.Log, line => line.Contains(access, StringComparison.Ordinal) || line.Contains(refresh, StringComparison.Ordinal));
    }

    /// <summary>
    /// The address travels under the key orvixId, and method repeats that name. Register, login and
    /// link take this same body.
    /// </summary>
    private static JsonObject EmailBody(string email) => new() { ["method"] = "orvixId", ["orvixId"] = email, ["gameId"] = "capeline" };

    /// <summary>
    /// The address must be the one the code was requested for; here method is left out and the code
    /// added.
    /// </summary>
    private static JsonObject Verify(string email, string code) => new() { ["orvixId"] = email, ["gameId"] = "capeline", ["code"] = code };
}
