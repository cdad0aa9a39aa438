/*
 * Checks which requests RequestHandler lets through, when they leave and what they carry. A
 * refused request completes at once with success false and sends nothing, while an admitted one
 * needs the engine to run, which is what Run and Until do. Http.Sent records the traffic with its
 * engine time. Most tests call Online first, because ordinary requests are refused until then.
 */
using System.Text;
using System.Text.Json.Nodes;
using Orvix.Tests.Support;

namespace Orvix.Tests.Requests;

public sealed class RequestHandlerTests : PlatformTest
{
    [Fact]
    public async Task A_repeat_inside_its_window_fails_without_traffic_and_is_admitted_after_it()
    {
        Online();
        var first = await Run(Main(() => RequestHandler.DoGet("settings/public", 30, false, false)), "the first GET");
        Assert.True(first.success);

        RunSeconds(29);
        var repeat = Main(() => RequestHandler.DoGet("settings/public", 30, false, false));
        // The refusal is complete without the engine being run, and its answer is an empty object
        // rather than null.
        Assert.True(repeat.IsCompleted);
        Assert.False((await repeat).success);
        Assert.Empty((JsonObject)(await repeat).response);

        // Brings the time since the first request to about 31 seconds, just past its 30-second
        // window.
        RunSeconds(2);
        Assert.True((await Run(Main(() => RequestHandler.DoGet("settings/public", 30, false, false)), "the GET at 31 s")).success);
        Assert.Equal(2, Http.Sent.Count(s => s.Path.EndsWith("settings/public", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Three_requests_at_once_leave_500_ms_apart_and_the_next_after_them_at_once()
    {
        Online();
        var start = Capeline.Engine.Time.RealTime;
        // The routes differ so that the repeat window cannot refuse any of them, and only the
        // spacing between requests is measured.
        var tasks = new[] { "settings/public", "auth/getConfig", "games" }.Select(r => Main(() => RequestHandler.DoGet(r, 30, true, false))).ToArray();
        await Until(() => tasks.All(t => t.IsCompleted), "three staggered requests");

        var offsets = Http.Sent.Select(s => s.At - start).ToArray();
        Assert.Equal(3, offsets.Length);
        Assert.Equal(0, offsets[0], 0.02);
        Assert.Equal(0.5, offsets[1], 0.02);
        Assert.Equal(1.0, offsets[2], 0.02);

        var after = Capeline.Engine.Time.RealTime;
        await Run(Main(() => RequestHandler.DoGet("avatars", 30, true, false)), "a request after the burst");
        // Once the burst is over, a further request leaves without another half second of delay.
        Assert.Equal(after, Http.Sent[^1].At, 0.02);
    }

    [Fact]
    public async Task Before_the_first_check_only_connection_checks_go_out()
    {
        // These calls are awaited without running the engine, so each refusal has to be complete
        // when it is returned.
        Assert.False((await Main(() => RequestHandler.DoPost("earn", new JsonObject(), 5, true))).success);
        Assert.False((await Main(() => RequestHandler.DoGet("Users/Me", 0, false, false))).success);
        Assert.False((await Main(() => RequestHandler.DoPut("userFractionalPrizes/unlockNextQuest", 0))).success);
        Assert.Empty(Http.Sent);

        Assert.True((await Run(Main(() => RequestHandler.DoGet("settings/public", 30, true, false)), "a connection check")).success);
        Assert.Single(Http.Sent);
    }

    [Fact]
    public async Task A_GET_that_needs_a_login_fails_while_logged_out_and_records_no_window()
    {
        Online();
        Assert.False((await Main(() => RequestHandler.DoGet("piggyBanks", 1, false, true))).success);
        Assert.Empty(Http.Sent);
        // A request refused for lack of a login leaves no window behind, so the same route is not
        // blocked once the player logs in.
        Assert.Empty(RequestHandler.currentRequests);
    }

    [Fact]
    public async Task Posts_carry_the_bearer_token_utf8_body_and_its_byte_length()
    {
        Online();
        // The quotation marks, both around and inside the token, must be gone from the header:
        // "tok"en is sent as token.
        PlayerAPI.accessToken = "\"tok\"en";
        var body = new JsonObject { ["name"] = "Zoë Ørsted" };
        await Run(Main(() => RequestHandler.DoPost("linking/email", body, 5, true)), "the post");

        var sent = Assert.Single(Http.Sent);
        Assert.Equal("Bearer token", sent.Authorization);
        Assert.Equal(Encoding.UTF8.GetByteCount(body.ToJsonString()), sent.ContentLength);
        Assert.Equal(body.ToJsonString(), Encoding.UTF8.GetString(sent.Body!));
    }

    [Fact]
    public async Task The_token_never_goes_to_a_host_other_than_the_platform()
    {
        Online();
        PlayerAPI.accessToken = "secret";
        // Replacing the address with localhost still reaches the same server, so the post really
        // goes out. Only the host's name differs, and that is enough to withhold the token.
        var elsewhere = Server.BaseAddress.ToString().Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "api/v1/auth/providers/quay/complete";
        await Run(Main(() => RequestHandler.DoPost(elsewhere, new JsonObject(), 3, false)), "the redirect post");
        Assert.Null(Assert.Single(Http.Sent).Authorization);
    }

    [Fact]
    public async Task Error_statuses_give_an_empty_answer_and_a_zero_window_opens_next_frame()
    {
        Online();
        // A window of zero still refuses a repeat within the same frame, and one engine step opens
        // it again.
        var first = Main(() => RequestHandler.DoPost("no/such/route", new JsonObject(), 0, true));
        var sameFrame = Main(() => RequestHandler.DoPost("no/such/route", new JsonObject(), 0, true));
        Assert.True(sameFrame.IsCompleted);
        Assert.False((await sameFrame).success);

        Engine.Step();
        var nextFrame = Main(() => RequestHandler.DoPost("no/such/route", new JsonObject(), 0, true));
        // Not being complete is the sign of admission here, since a refusal would have completed
        // at once.
        Assert.False(nextFrame.IsCompleted);

        var missing = await Run(first, "a post to a missing route");
        Assert.False(missing.success);
        Assert.Empty((JsonObject)missing.response);
        await Run(nextFrame, "the post admitted in the next frame");
        // Three posts were made, but the one repeated in the same frame never left.
        Assert.Equal(2, Http.Sent.Count);
    }

    [Fact]
    public void Logged_addresses_hide_query_values()
    {
        // The names of the query values stay readable and each value is masked, while the part
        // after # is replaced as a whole, its name included.
        Assert.Equal("http://127.0.0.1/a?code=***&state=***#***", LoggedAddress.Redact("http://127.0.0.1/a?code=abc&state=xyz#id_token=1"));
        Assert.Equal("http://127.0.0.1/a", LoggedAddress.Redact("http://127.0.0.1/a"));
    }
}
