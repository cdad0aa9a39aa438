/*
 * Sends the REST calls and turns refusals and the usual request errors into a WebResponse, so
 * callers test success instead of catching those. A Do method checks the connection, and for a GET
 * the login where required, then calls Run, which claims the verb and route and fixes the stagger
 * wait. SendStaggered waits and counts the request out at its end, while Send builds, sends and
 * reads it. The guard list and the in-flight counter are static, shared by all callers.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// The door to the rewards platform's REST API: gates (offline, logged out), a repeat guard per verb and route,
/// 500 ms staggering of requests in flight, the bearer token, and every outcome reduced to a <see cref="WebResponse"/>.
/// </summary>
public static class RequestHandler
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(RequestHandler), ProcessLayer.RewardsClient, ResetForTests);

    /// <summary>
    /// The member names go on the wire: Send builds the HTTP method from ToString, so renaming one
    /// changes the request.
    /// </summary>
    public enum RequestType
    {
        GET = 0,
        POST = 1,
        PUT = 2,
        DELETE = 3,
        PATCH = 4,
    }

    /// <summary>One entry of the repeat guard.</summary>
    public sealed class RequestData
    {
        public RequestType requestType;
        /// <summary>
        /// Compared as the caller passed it, without baseUrl but with any query, so "a?x=1" and
        /// "a?x=2" are guarded apart, while two different bodies for one route are not.
        /// </summary>
        public string method = "";
        public JsonNode? payload;
    }

    public static List<RequestData> currentRequests = [];
    public static bool fetching;
    /// <summary>
    /// Requests in flight minus one, once fetching is true: 0 with one running, -1 when idle. The
    /// first request does not raise it but still lowers it at its end, which gives the -1.
    /// </summary>
    public static int numFetches;

    public static Task<WebResponse> DoGet(string method, int rateLimit, bool isConnectionCheck, bool requiresLogin)
    {
        // A connection check skips both conditions, even with requiresLogin. Refusing before Run
        // leaves no guard entry, so the same GET may be tried again at once.
        if (!isConnectionCheck && (!ConnectionManager.isConnectedWifi || (requiresLogin && !PlayerAPI.isLoggedIn)))
            return Task.FromResult(WebResponse.Failed());
        return Run(RequestType.GET, method, null, rateLimit, true);
    }

    /// <summary>
    /// With useBaseURL false, method is the whole address. A null payload is sent as {}.
    /// </summary>
    public static Task<WebResponse> DoPost(string method, JsonNode? payload, int rateLimit, bool useBaseURL) =>
        ConnectionManager.isConnectedWifi ? Run(RequestType.POST, method, payload ?? new JsonObject(), rateLimit, useBaseURL) : Task.FromResult(WebResponse.Failed());

    public static Task<WebResponse> DoPut(string method, int rateLimit) =>
        ConnectionManager.isConnectedWifi ? Run(RequestType.PUT, method, null, rateLimit, true) : Task.FromResult(WebResponse.Failed());

    public static Task<WebResponse> DoDelete(string method, int rateLimit) =>
        ConnectionManager.isConnectedWifi ? Run(RequestType.DELETE, method, null, rateLimit, true) : Task.FromResult(WebResponse.Failed());

    public static Task<WebResponse> DoPatch(string method, JsonNode? payload, int rateLimit) =>
        ConnectionManager.isConnectedWifi ? Run(RequestType.PATCH, method, payload ?? new JsonObject(), rateLimit, true) : Task.FromResult(WebResponse.Failed());

    /// <summary>Whether the repeat guard holds this verb and route now, so a request of them would be refused without being sent.</summary>
    public static bool Holds(RequestType verb, string method) => currentRequests.Exists(r => r.requestType == verb && r.method == method);

    internal static void ResetForTests()
    {
        currentRequests = [];
        fetching = false;
        numFetches = 0;
    }

    private static Task<WebResponse> Run(RequestType verb, string method, JsonNode? payload, int rateLimit, bool useBaseURL)
    {
        if (Holds(verb, method))
            return Task.FromResult(WebResponse.Failed());

        // The window runs from acceptance, not from the answer, so a failed request also blocks
        // its verb and route until rateLimit has passed.
        currentRequests.Add(new RequestData { requestType = verb, method = method });
        CInvoker.InvokeDelayed(() => currentRequests.RemoveAll(r => r.requestType == verb && r.method == method), rateLimit, "");

        // The wait is decided now, while the other requests are still in flight.
        var wait = 0.0;
        if (fetching)
        {
            // With one request running numFetches is 0 and the next waits 0.5 s, the one after it
            // 1 s; from idle, -1 gives (-500 + 500) / 1000 = 0. Max keeps the wait at 0 if the
            // count falls below -1, as it can after a reset during a running request.
            wait = Math.Max(0, (numFetches * 500) + 500) / 1000.0;
            numFetches++;
        }

        fetching = true;
        var address = useBaseURL ? OrvixSettings.baseUrl + method : method;
        return SendStaggered(verb, address, payload, wait);
    }

    private static async Task<WebResponse> SendStaggered(RequestType verb, string address, JsonNode? payload, double wait)
    {
        try
        {
            if (wait > 0)
                await EngineTasks.Delay(wait, ClockKind.Real);
            // Awaited here and not handed back as a task, so the finally block counts the request
            // out only once Send has finished.
            return await Send(verb, address, payload);
        }
        finally
        {
            numFetches--;
        }
    }

    private static async Task<WebResponse> Send(RequestType verb, string address, JsonNode? payload)
    {
        if (verb == RequestType.GET)
            EngineConsole.Log("Full Request: " + LoggedAddress.Redact(address));
        if (OrvixSettings._DebugMode)
            EngineConsole.Log(DebugVerb(verb) + LoggedAddress.Redact(address));

        WebResponse result;
        try
        {
            using var request = new HttpRequestMessage(new HttpMethod(verb.ToString()), address);
            // The token goes only to the platform itself, never to another host a server answer named.
            if (OrvixSettings.IsPlatformAddress(address))
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + PlayerAPI.accessToken);
            if (payload is not null)
            {
                var body = new ByteArrayContent(Encoding.UTF8.GetBytes(payload.ToJsonString()));
                body.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
                request.Content = body;
            }

            using var answer = await OrvixHttp.Client.SendAsync(request);
            // Only 200, or 204 for DELETE, is a success; another status below 400, such as 201,
            // gives success false yet keeps its status and parsed body.
            var ok = (int)answer.StatusCode == 200 || (verb == RequestType.DELETE && (int)answer.StatusCode == 204);
            if ((int)answer.StatusCode >= 400)
            {
                EngineConsole.LogError($"platform request failed: {verb} {LoggedAddress.Redact(address)} answered {(int)answer.StatusCode}");
                result = WebResponse.Failed((int)answer.StatusCode);
            }
            else
            {
                var text = await answer.Content.ReadAsStringAsync();
                // A blank body becomes {}, since JsonNode.Parse throws on empty text. Malformed
                // JSON throws too and ends in the catch below with status 0.
                result = new WebResponse(ok, string.IsNullOrWhiteSpace(text) ? new JsonObject() : JsonNode.Parse(text)) { status = (int)answer.StatusCode };
            }
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            // Logs the exception's type alone, since its message would not pass through Redact.
            EngineConsole.LogError($"platform request failed: {verb} {LoggedAddress.Redact(address)}: {e.GetType().Name}");
            result = WebResponse.Failed();
        }

        if (OrvixSettings._DebugMode)
            EngineConsole.Log("got response: " + result.success);
        return result;
    }

    private static string DebugVerb(RequestType verb) => verb switch
    {
        RequestType.GET => "doing get to: ",
        RequestType.POST => "doing post to: ",
        RequestType.PUT => "doing put to: ",
        RequestType.DELETE => "doing delete to: ",
        _ => "doing patch to: ",
    };
}
