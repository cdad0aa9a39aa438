/*
 * Drives UserDataManager's fetches and posts against the test platform and checks what callers,
 * listeners and the wire see. Each test brings the session up with Online or LogIn, starts a call
 * through Main and then waits with Until, because the answer comes back through a callback.
 * Http.Sent is the record of traffic, so a test that counts requests first clears it with
 * ForgetSent. Request guards run on engine time, which RunSettled moves forward.
 */
using System.Text.Json.Nodes;
using Orvix.Tests.Support;

namespace Orvix.Tests.Data;

public sealed class UserDataManagerTests : PlatformTest
{
    [Fact]
    public async Task Listeners_added_after_an_answer_are_called_at_once_and_on_later_successes_only()
    {
        Online();
        var refreshed = false;
        Main(() => UserDataManager.RefreshData<PublicSettingsData>(0, (ok, _) => refreshed = ok, null, false));
        await Until(() => refreshed, "the public settings");

        // A record is already stored, so adding the listener returns true and calls it before
        // ListenForData comes back. The list stays at one entry after the refused refresh, which
        // shows that failures do not reach listeners.
        var heard = new List<PublicSettingsData?>();
        Assert.True(UserDataManager.ListenForData<PublicSettingsData>(heard.Add));
        Assert.NotNull(Assert.Single(heard));

        var first = UserDataManager.GetCurrentData<PublicSettingsData>();
        // Two reads give two different objects, so a caller that changes its record does not
        // change what the next caller reads. That is why the later comparison is by companyEmail
        // and not by reference.
        Assert.NotSame(first, UserDataManager.GetCurrentData<PublicSettingsData>());

        // Refused by the 30 s window: the stored answer stands and nobody is told.
        var failed = false;
        Main(() => UserDataManager.RefreshData<PublicSettingsData>(0, (ok, record) => failed = !ok && record is null, null, false));
        await Until(() => failed, 60, "the refused refresh");
        Assert.Single(heard);
        Assert.True(UserDataManager.HasData<PublicSettingsData>());
        Assert.Equal(first!.companyEmail, UserDataManager.GetCurrentData<PublicSettingsData>()!.companyEmail);
    }

    [Fact]
    public async Task A_first_failure_stores_nothing()
    {
        Online();
        var done = false;
        Main(() => UserDataManager.RefreshData<AvatarGet>(0, (_, _) => done = true, null, false));
        await Until(() => done, "the refused avatar fetch");
        Assert.False(UserDataManager.HasData<AvatarGet>());
        Assert.Null(UserDataManager.GetCurrentData<AvatarGet>());
    }

    [Fact]
    public async Task Defaults_refresh_the_user_the_offer_wall_and_the_piggy_bank_after_their_delays()
    {
        await LogIn();
        // 31 s outlasts the 30 s guard, so a route still held since the login cannot swallow one
        // of the three refreshes.
        await RunSettled(31);
        Http.ForgetSent();
        var start = Capeline.Engine.Time.RealTime;
        Main(UserDataManager.RefreshDefaults);
        await Until(() => Http.Sent.Count == 3, "the three default refreshes");
        Assert.EndsWith("Users/Me", Http.Sent[0].Path, StringComparison.Ordinal);
        // The last argument is a tolerance: the user fetch must leave between 0.08 and 0.12 s
        // after the call.
        Assert.Equal(0.1, Http.Sent[0].At - start, 0.02);
        Assert.StartsWith("/api/v1/deals?", Http.Sent[1].Path, StringComparison.Ordinal);
        Assert.Equal(0.5, Http.Sent[1].At - start, 0.02);
        Assert.EndsWith("piggyBanks", Http.Sent[2].Path, StringComparison.Ordinal);
        Assert.Equal(0.7, Http.Sent[2].At - start, 0.02);
    }

    [Fact]
    public async Task A_signed_post_fetches_its_key_carries_it_as_the_signature_and_holds_its_route_for_the_default_limit()
    {
        await LogIn();
        Http.ForgetSent();
        bool? success = null;
        Main(() => UserDataManager.Post<EarnCoins_Post>((ok, _) => success = ok));
        await Until(() => success is not null, "the signed earn post");

        // The filter keeps both the key request and the post itself, so their order in the list
        // proves that the key is fetched first.
        var earn = Http.Sent.Where(s => s.Path.Contains("/earn", StringComparison.Ordinal)).ToList();
        Assert.EndsWith("earn/request", earn[0].Path, StringComparison.Ordinal);
        Assert.EndsWith("/earn", earn[1].Path, StringComparison.Ordinal);
        var body = JsonNode.Parse(earn[1].Body)!.AsObject();
        Assert.False(string.IsNullOrEmpty((string?)body["signature"]));
        Assert.Equal("capeline", (string?)body["gameId"]);
        Assert.True(success);

        // The earn post has no limit of its own: the default 30 s guard holds its route.
        await RunSettled(10);
        Assert.True(RequestHandler.Holds(RequestHandler.RequestType.POST, "earn"));
        // 10 s and 21 s add up to 31 s, just past the guard that still held the route at 10 s.
        await RunSettled(21);
        Assert.False(RequestHandler.Holds(RequestHandler.RequestType.POST, "earn"));
    }

    [Fact]
    public async Task A_post_whose_body_cannot_be_built_fails_its_callback_without_traffic()
    {
        Online();
        // Null means not called yet, which keeps a missing callback apart from one that reports
        // failure.
        bool? success = null;
        Main(() => UserDataManager.Post(new LinkEmailWithoutAddress(), (ok, _) => success = ok));
        await Until(() => success is not null, 10, "the callback");
        Assert.False(success);
        Assert.Empty(Http.Sent);
    }

    private sealed class LinkEmailWithoutAddress : ServerPost
    {
        public string? email = null;

        public override string GetRequestURL() => "linking/email";
    }
}
