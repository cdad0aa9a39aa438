/*
 * Runs PlayerAPI.LoginUser through its possible paths: a stored token, a token refresh, a
 * game-services exchange, or failure. Each test counts requests per route to prove which path was
 * taken, and onLoggedIn or onFailedLogin marks its end. Tests about a returning player log in
 * once, reset PlayerAPI, let the repeat window pass and clear the record of requests before they
 * start the chain again.
 */
using Orvix.Tests.Support;

namespace Orvix.Tests.Login;

public sealed class LoginChainTests : PlatformTest
{
    private int Requests(string path) => Http.Sent.Count(s => s.Path.EndsWith("/api/v1/" + path, StringComparison.Ordinal));

    [Fact]
    public async Task An_offline_start_waits_for_the_connection_then_logs_in_with_game_services()
    {
        // The stub always reports a network, yet the first LoginUser finds no connection because
        // ConnectionManager.Init has not run. Init must stay after that call, or the waiting path
        // is not tested.
        ConnectionManager.Reachability = new SystemNetworkReachabilityStub();
        Main(SDKBridge.Init);
        var loggedIn = 0;
        PlayerAPI.onLoggedIn += () => loggedIn++;

        Main(PlayerAPI.LoginUser);
        Assert.Equal(["Login_No_Connection"], RecordingAnalytics.Events.Select(e => e.Name));
        Assert.Empty(Http.Sent);

        Main(ConnectionManager.Init);
        // LoginUser is not called again; the login that was waiting goes on by itself once the
        // connection is there.
        await Until(() => loggedIn == 1, "the login after the connection came");
        Assert.True(PlayerAPI.isLoggedIn);
        Assert.True(PlayerAPI.isGooglePlayLogin);
        Assert.NotEmpty(PlayerAPI.accessToken);
        Assert.NotEmpty(PlayerAPI.refreshToken);
        Assert.False(string.IsNullOrEmpty(PlayerAPI.currentUser.id));
        Assert.Equal(1, Requests("auth/googlePlay"));
        // A new player has no token to fetch the user with: the only fetch is the one after the exchange.
        Assert.Equal(1, Requests("Users/Me"));
        Assert.Contains(RecordingAnalytics.Events, e => e.Name == "Play_Games_Login");
        Assert.DoesNotContain(Log, l => l.Message.Contains(PlayerAPI.accessToken, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_valid_stored_token_logs_in_with_one_user_fetch()
    {
        await LogIn();
        PlayerAPI.ResetForTests();
        // 3 s outlasts the 2 s window that the first login's user fetch opened on the route, so
        // the next fetch is not held back.
        await RunSettled(3);
        Http.ForgetSent();

        var loggedIn = false;
        PlayerAPI.onLoggedIn += () => loggedIn = true;
        Main(PlayerAPI.LoginUser);
        await Until(() => loggedIn, "the login with the stored token");
        Assert.Equal(1, Requests("Users/Me"));
        // Neither a refresh nor a new exchange may happen while the stored token is accepted.
        Assert.Equal(0, Requests("users/refreshToken") + Requests("auth/googlePlay"));
    }

    [Fact]
    public async Task An_invalid_access_token_is_refreshed_and_the_user_fetched_again()
    {
        await LogIn();
        var oldRefresh = PlayerAPI.refreshToken;
        PlayerAPI.ResetForTests();
        // Must come after the reset, so that the chain starts with a token the platform rejects.
        PlayerAPI.accessToken = "\"expired\"";
        await RunSettled(3);
        Http.ForgetSent();

        var loggedIn = false;
        PlayerAPI.onLoggedIn += () => loggedIn = true;
        Main(PlayerAPI.LoginUser);
        await Until(() => loggedIn, "the login after the refresh");
        // The first fetch is refused with the bad token and the second follows the refresh. The
        // refresh also replaces the refresh token, as the last check shows.
        Assert.Equal(2, Requests("Users/Me"));
        Assert.Equal(1, Requests("users/refreshToken"));
        Assert.Equal(0, Requests("auth/googlePlay"));
        Assert.NotEqual("expired", PlayerAPI.accessToken);
        Assert.NotEqual(oldRefresh, PlayerAPI.refreshToken);
    }

    [Fact]
    public async Task A_login_while_the_user_route_is_in_its_repeat_window_fetches_the_user_once_the_window_ends()
    {
        await LogIn();
        await RunSettled(3);
        Http.ForgetSent();
        var loggedIn = 0;
        PlayerAPI.onLoggedIn += () => loggedIn++;

        // A refresh of the logged-in player's record opens the route's 2 s window, and in the same frame the
        // chain starts again (as after an e-mail sign-in): its fetch must not be lost to the guard.
        Main(() => UserDataManager.RefreshData<User>(0, null, null, true));
        var started = Engine.Clock.RealTime;
        Main(PlayerAPI.LoginUser);
        await Until(() => loggedIn == 1, "the chain's user fetch after the window");

        // One request is the plain refresh and the other the chain's own. The chain's must leave
        // at least 2 s after the start, so it was put off and not dropped.
        Assert.Equal(2, Requests("Users/Me"));
        Assert.True(Http.Sent[^1].At - started >= 2, "the chain's fetch left inside the window");
        Assert.Equal(0, Requests("users/refreshToken") + Requests("auth/googlePlay"));
        Assert.False(PlayerAPI.isLoggingIn);
    }

    [Fact]
    public async Task A_chain_that_ends_without_a_login_raises_the_failed_event()
    {
        Online();
        Main(SDKBridge.Init);
        // No player has logged in before, so the chain depends on game services, and their failure
        // ends it.
        GameServicesStub.Fails = true;
        var failed = 0;
        PlayerAPI.onFailedLogin += () => failed++;
        Main(PlayerAPI.LoginUser);
        await Until(() => failed == 1, "the failed login");
        Assert.False(PlayerAPI.isLoggedIn);
        // The flag must be down after a failure as well, not just after a login.
        Assert.False(PlayerAPI.isLoggingIn);
    }

    private sealed class SystemNetworkReachabilityStub : INetworkReachability
    {
        public bool IsReachable() => true;
    }
}
