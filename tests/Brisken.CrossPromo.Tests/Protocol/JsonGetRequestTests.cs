/*
 * Covers the typed JSON GET request and the Route that builds its path. A Route replaces
 * placeholders with escaped values, the request sends the resulting URL, and the JSON body ends up
 * in Data and in the result of SendAsync. With BlockThread set, the whole exchange happens inside
 * the send; otherwise the task stays open until later frames finish it. Failures are reported
 * through HasSucceeded, a default record and the log, not through a faulted task.
 */
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

namespace Brisken.CrossPromo.Tests.Protocol;

public sealed class JsonGetRequestTests : ServerFixture
{
    public JsonGetRequestTests()
    {
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));
    }

    [Fact]
    public void A_route_fills_its_placeholders_and_refuses_a_missing_one()
    {
        // The dictionary keys include the braces, exactly as the placeholder stands in the
        // pattern.
        var route = new Route("api/Whitelists/{productId}", new() { ["{productId}"] = "com.capeline.gemfall" });

        Assert.Equal("api/Whitelists/com.capeline.gemfall", route.Build());
        // The slash in the value is escaped to %2F, so the value stays within one path segment and
        // cannot change the route. ToString gives the built path as well.
        Assert.Equal("api/Whitelists/..%2Fsecrets", new Route("api/Whitelists/{productId}", new() { ["{productId}"] = "../secrets" }).ToString());
        Assert.Throws<KeyNotFoundException>(() => new Route("api/Whitelists/{productId}").Build());
    }

    [Fact]
    public void A_json_answer_is_read_into_the_record_and_a_second_send_only_warns()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("crosspromo/status/{code}", new() { ["{code}"] = "200" }));

        var record = Await(Main(() => request.SendAsync()), "the answer");
        // A request object is good for one send: the second call completes too, but leaves only a
        // warning in the log.
        Await(Main(() => request.SendAsync()), "the second send");

        Assert.Equal(200, record!.status);
        Assert.Equal("application/json", request.RequestHeaders["accept"]);
        Assert.Contains(Messages, m => m.EndsWith("[ApiConnector] Request has already been sent. To see if the request has been finished check IsDone property.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_blocking_request_has_its_answer_when_the_send_returns_without_a_frame()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("crosspromo/status/{code}", new() { ["{code}"] = "200" })) { BlockThread = true };

        var sending = Main(() => request.SendAsync());

        // No frame has been stepped since the send, so a finished task here proves that the work
        // was done inside the call.
        Assert.True(sending.IsCompletedSuccessfully);
        Assert.True(request.IsSent);
        Assert.True(request.IsDone);
        Assert.True(request.HasSucceeded);
        Assert.Equal(200, request.Data!.status);
        Assert.Contains(Messages, m => m.EndsWith($"[ApiConnector] Api get request succeeded with code 200. Full Url: {ServerUrl}/crosspromo/status/200.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_blocking_request_to_a_closed_port_has_failed_when_the_send_returns()
    {
        var request = new JsonApiGetRequest<StatusRecord>($"http://127.0.0.1:{FreePort()}", new Route("crosspromo/status/200")) { BlockThread = true };

        var sending = Main(() => request.SendAsync());

        // A refused connection still completes the task normally; callers have to look at
        // HasSucceeded or Data to notice it.
        Assert.True(sending.IsCompletedSuccessfully);
        Assert.Null(request.Data);
        Assert.False(request.HasSucceeded);
        Assert.Contains(Messages, m => m.Contains("[ApiConnector] A connection error occured during a network call.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_that_does_not_block_finishes_in_a_frame_on_the_main_thread()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("crosspromo/status/{code}", new() { ["{code}"] = "200" }));

        var sending = Main(() => request.SendAsync());

        Assert.False(request.BlockThread);
        Assert.True(request.IsSent);
        // The answer is handed over in a later frame, so the task must still be open right after
        // the send.
        Assert.False(sending.IsCompleted);
        Assert.Equal(200, Await(sending, "the answer")!.status);
        Assert.True(request.HasSucceeded);
    }

    [Theory]
    [InlineData("crosspromo/status/{code}", "404")]
    [InlineData("crosspromo/status/{code}", "503")]
    public void A_failed_request_leaves_the_record_at_its_default(string pattern, string code)
    {
        // The code fills the last path segment, and the server answers with that same status.
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route(pattern, new() { ["{code}"] = code }));

        Assert.Null(Await(Main(() => request.SendAsync()), "the answer"));
        Assert.False(request.HasSucceeded);
        Assert.Contains(Messages, m => m.Contains("received an error defined by connection protocol", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_is_required()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("x"));

        // The cast gives the null a type, so that the overload taking a callback is chosen.
        var error = Assert.Throws<ArgumentNullException>(() => request.Send((Action<StatusRecord?>)null!));
        // Only the start is compared, because .NET can append the parameter name to the message of
        // an ArgumentNullException.
        Assert.StartsWith("Cannot be null:callback", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The JSON member "status" is matched to the field by its name, so renaming the field would
    /// leave it at 0.
    /// </summary>
    public sealed class StatusRecord
    {
        public int status;
    }
}
