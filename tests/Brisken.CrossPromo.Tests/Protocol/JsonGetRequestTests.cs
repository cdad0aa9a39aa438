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
        var route = new Route("api/Whitelists/{productId}", new() { ["{productId}"] = "com.capeline.gemfall" });

        Assert.Equal("api/Whitelists/com.capeline.gemfall", route.Build());
        Assert.Equal("api/Whitelists/..%2Fsecrets", new Route("api/Whitelists/{productId}", new() { ["{productId}"] = "../secrets" }).ToString());
        Assert.Throws<KeyNotFoundException>(() => new Route("api/Whitelists/{productId}").Build());
    }

    [Fact]
    public void A_json_answer_is_read_into_the_record_and_a_second_send_only_warns()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("crosspromo/status/{code}", new() { ["{code}"] = "200" }));

        var record = Await(Main(() => request.SendAsync()), "the answer");
        Await(Main(() => request.SendAsync()), "the second send");

        Assert.Equal(200, record!.status);
        Assert.Equal("application/json", request.RequestHeaders["accept"]);
        Assert.Contains(Messages, m => m.EndsWith("[ApiConnector] Request has already been sent. To see if the request has been finished check IsDone property.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("crosspromo/status/{code}", "404")]
    [InlineData("crosspromo/status/{code}", "503")]
    public void A_failed_request_leaves_the_record_at_its_default(string pattern, string code)
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route(pattern, new() { ["{code}"] = code }));

        Assert.Null(Await(Main(() => request.SendAsync()), "the answer"));
        Assert.False(request.HasSucceeded);
        Assert.Contains(Messages, m => m.Contains("received an error defined by connection protocol", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_is_required()
    {
        var request = new JsonApiGetRequest<StatusRecord>(ServerUrl, new Route("x"));

        var error = Assert.Throws<ArgumentNullException>(() => request.Send((Action<StatusRecord?>)null!));
        Assert.StartsWith("Cannot be null:callback", error.Message, StringComparison.Ordinal);
    }

    public sealed class StatusRecord
    {
        public int status;
    }
}
