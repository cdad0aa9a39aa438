/*
 * Sends faulty requests to the running server and checks the refusals, then makes sure that odd
 * but valid input still gets through. Rows from BadRequests and BadBodies are sent by a signed-in
 * player through Json.SendAsync, while requests that HttpClient would not send as they stand are
 * written to a plain TCP socket. Fixture, PlayerAsync and BalanceAsync are inherited from
 * ServerTestBase. Some tests depend on small contrasts between rows, such as a missing name
 * against an empty one, so read them side by side before changing an expected status.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

/// <summary>Bad requests get an error status with a JSON "message", and the server keeps serving.</summary>
public sealed class BadInputTests : ServerTestBase
{
    /// <summary>
    /// A row holds method, route, raw body and expected status, with null for no body. Bodies are
    /// plain text so that they can be broken JSON. Amounts such as -5, 1e300 and 2.5 are
    /// well-formed numbers and must still be refused, which a check of the type alone would miss.
    /// </summary>
    public static TheoryData<string, string, string?, int> BadRequests => new()
    {
        { "POST", "auth/login", "{not json", 400 },
        { "POST", "auth/login", "[1,2,3]", 400 },
        { "POST", "auth/login", "\"text\"", 400 },
        { "POST", "auth/login", "{\"nothing\":true}", 400 },
        { "POST", "auth/verifyOTP", "{\"orvixId\":\"a@b.com\"}", 400 },
        { "POST", "users/refreshToken", "{}", 401 },
        { "POST", "auth/googlePlay", "{\"code\":42}", 401 },
        { "PATCH", "users/me", "{}", 400 },
        { "PATCH", "users/me", "{\"name\":{\"nested\":1}}", 400 },
        { "POST", "users/addBalance", "{\"amount\":\"lots\"}", 400 },
        { "POST", "users/addBalance", "{\"amount\":-5}", 400 },
        { "POST", "users/addBalance", "{\"amount\":1e300}", 400 },
        { "POST", "ads", "{\"type\":\"RV\"}", 400 },
        { "POST", "updatePlayTime", "{\"event\":{\"amount\":5,\"type\":\"coins\"}}", 400 },
        { "POST", "updatePlayTime", "{\"gameId\":\"capeline\",\"event\":{\"amount\":2.5,\"type\":\"coins\"}}", 400 },
        { "POST", "userRewards", "{}", 400 },
        { "POST", "avatars/buy", "{}", 400 },
        { "POST", "rollLootBox", "{\"type\":\"no-such-box\"}", 404 },
        { "POST", "redeem/verify", "{\"code\":\"NOPE\"}", 404 },
        { "POST", "userSession/end", "{\"gameId\":\"capeline\"}", 400 },
        { "GET", "cross-promo/unknown", null, 404 },
        { "GET", "no/such/route", null, 404 },
        { "DELETE", "settings/public", null, 405 },
        { "POST", "earn", "{\"gameId\":\"capeline\",\"signature\":12}", 403 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Each_bad_request_gets_an_error_answer_with_a_message(string method, string route, string? body, int status)
    {
        using var client = await PlayerAsync();
        var request = new HttpRequestMessage(new HttpMethod(method), route);
        if (body is not null)
            request.Content = ServerFixture.Raw(body);
        var answer = await Json.SendAsync(client, request);
        Assert.Equal(status, answer.Status);
        Assert.NotEmpty(answer.Message);
        // The same client asks for its own profile, which shows that the server still answers and
        // that the bad request did not end the player's sign-in.
        Assert.Equal(200, (await Json.GetAsync(client, "users/me")).Status);
    }

    /// <summary>
    /// Pairs each route with each of five bodies, so 11 routes make 55 rows. A route is written as
    /// method, space, path; a leading slash means a path from the server's root instead of the API
    /// address.
    /// </summary>
    public static TheoryData<string, string, string> BadBodies()
    {
        // Each route reads the body a different way; none of them may meet any of these bodies.
        string[] routes =
        [
            "POST auth/register", "POST auth/login", "POST auth/link", "POST auth/verifyOTP", "PATCH users/me",
            "POST updatePlayTime", "POST userSession/start", "POST userEvents", "POST users/refreshToken", "POST earn",
            "POST /api/runtime/queue",
        ];
        var data = new TheoryData<string, string, string>();
        foreach (var route in routes)
        {
            data.Add(route, "a key given twice", "{\"gameId\":\"capeline\",\"gameId\":\"gemfall\",\"orvixId\":\"a@b.c\",\"name\":\"x\"}");
            // The repeat sits one level down, so a check of the outermost keys alone would let it
            // pass.
            data.Add(route, "a key given twice inside", "{\"gameId\":\"capeline\",\"event\":{\"type\":\"a\",\"type\":\"b\",\"amount\":1}}");
            // The doubled backslash sends the escape itself, six plain ASCII characters. The bytes
            // are therefore valid UTF-8, and the fault shows only when the escape is decoded to
            // half a surrogate pair.
            data.Add(route, "a lone surrogate", "{\"gameId\":\"capeline\",\"orvixId\":\"\\ud800@b.c\",\"name\":\"\\ud800\",\"code\":\"\\ud800\",\"productId\":\"\\ud800\"}");
            // The same fault in a key instead of a value, this time with the second half of a
            // pair.
            data.Add(route, "a lone surrogate in a name", "{\"\\udc00\":1}");
            // With a single backslash these are real characters in the string, which the test
            // turns into one byte each. Encoded as UTF-8 they would become valid text and the row
            // would prove nothing.
            data.Add(route, "bytes that are not UTF-8", "{\"orvixId\":\"a\u00ff\u00fe\u00fd@b.c\",\"name\":\"\u00ff\"}");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_body_with_a_repeated_key_a_lone_surrogate_or_bytes_that_are_not_utf8_is_a_400_with_a_message(string route, string what, string body)
    {
        using var client = await PlayerAsync();
        // Splits at the first space: "PATCH users/me" becomes "PATCH" and "users/me".
        var (method, path) = (route[..route.IndexOf(' ', StringComparison.Ordinal)], route[(route.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        // The last kind is sent as raw bytes: each character of the text below U+0100 is one byte, so U+00FF is the byte 0xFF.
        var bytes = what == "bytes that are not UTF-8" ? body.Select(c => (byte)c).ToArray() : System.Text.Encoding.UTF8.GetBytes(body);
        // A path with a leading slash is joined to the server's root here; the others stay
        // relative and are completed by the client's API address.
        var request = new HttpRequestMessage(new HttpMethod(method), path.StartsWith('/') ? new Uri(Fixture.Server.BaseAddress, path) : new Uri(path, UriKind.Relative))
        {
            Content = new ByteArrayContent(bytes) { Headers = { ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") } },
        };

        var answer = await Json.SendAsync(client, request);

        // Used instead of Assert.Equal so that a failure names the route, the kind of body and the
        // answer.
        Assert.True(answer.Status == 400, $"{route} with {what}: {answer.Status} {answer.Node?.ToJsonString()}");
        Assert.NotEmpty(answer.Message);
        // The addresses in the repeated-key and non-UTF-8 bodies start with "a". A refused body
        // must not have got as far as logging a one-time code for them.
        Assert.DoesNotContain(Fixture.Log, line => line.Contains("one-time code for a", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a long address", 414)]
    [InlineData("long headers", 431)]
    [InlineData("a Host with a space", 400)]
    [InlineData("a NUL in the path", 400)]
    [InlineData("a request line that is no HTTP", 400)]
    public async Task Refusals_made_below_the_routes_carry_a_json_message_too(string what, int status)
    {
        // The requests are spelled out byte for byte. The padding of 20,000 characters is in the
        // request line and that of 40,000 in a header, which is why their statuses differ. A name
        // without an arm of its own gets the last one.
        var request = what switch
        {
            "a long address" => $"GET /api/v1/settings/public?q={new string('a', 20_000)} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n",
            "long headers" => $"GET /api/v1/settings/public HTTP/1.1\r\nHost: 127.0.0.1\r\nX-Padding: {new string('a', 40_000)}\r\n\r\n",
            "a Host with a space" => "GET /api/v1/settings/public HTTP/1.1\r\nHost: bad host\r\n\r\n",
            "a NUL in the path" => "GET /api/v1/%00 HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n",
            _ => "HELLO\r\n\r\n",
        };
        using var socket = new System.Net.Sockets.TcpClient();
        await socket.ConnectAsync(System.Net.IPAddress.Loopback, Fixture.Server.Port);
        var stream = socket.GetStream();
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        // Reading ends only when the server closes the connection, so the time limit turns a
        // connection left open into a failure instead of a hang.
        var answer = await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(10));

        // The first blank line ends the headers, and the 4 skips its two line breaks.
        var (head, body) = (answer[..answer.IndexOf("\r\n\r\n", StringComparison.Ordinal)], answer[(answer.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
        Assert.StartsWith($"HTTP/1.1 {status} ", head, StringComparison.Ordinal);
        Assert.Contains("Content-Type: application/json; charset=utf-8", head, StringComparison.Ordinal);
        // The header counts bytes, not characters, so a message with non-ASCII text needs the
        // UTF-8 length.
        Assert.Contains($"Content-Length: {System.Text.Encoding.UTF8.GetByteCount(body)}", head, StringComparison.Ordinal);
        var json = System.Text.Json.Nodes.JsonNode.Parse(body)!;
        Assert.Equal(status, json["statusCode"]!.GetValue<int>());
        Assert.NotEmpty(json["message"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_huge_body_is_refused_before_it_is_read()
    {
        using var client = await PlayerAsync();
        var name = new string('x', 200_000);
        // The JSON is valid, and the status must be 413 rather than 400, so the size is what gets
        // it refused.
        var answer = await Json.PatchAsync(client, "users/me", new JsonObject { ["name"] = name });
        Assert.Equal(413, answer.Status);
        Assert.NotEmpty(answer.Message);
    }

    [Fact]
    public async Task A_deeply_nested_body_is_refused()
    {
        using var client = await PlayerAsync();
        // The brackets balance, so this is valid JSON of about a thousand characters. Only its
        // depth of 500 can be the reason for the refusal.
        var body = new string('[', 500) + new string(']', 500);
        var answer = await Json.SendAsync(client, new HttpRequestMessage(HttpMethod.Post, "userEvents") { Content = ServerFixture.Raw("{\"type\":\"x\",\"parameters\":" + body + "}") });
        Assert.Equal(400, answer.Status);
    }

    /// <summary>
    /// The empty name belongs here because it is a valid value, whereas a body with no name at all
    /// is a 400 in BadRequests.
    /// </summary>
    [Theory]
    [InlineData("Robert'); DROP TABLE users;--")]
    [InlineData("\"quoted\" and 'single'")]
    [InlineData("semi;colon -- comment /* block */")]
    [InlineData("% _ \\ wildcards")]
    [InlineData("Ünïcødé racer 🏁")]
    [InlineData("")]
    public async Task Names_with_sql_metacharacters_are_stored_verbatim(string name)
    {
        using var client = await PlayerAsync();
        var renamed = await Json.PatchAsync(client, "users/me", new JsonObject { ["name"] = name });
        Assert.Equal(200, renamed.Status);
        Assert.Equal(name, (await Json.GetAsync(client, "users/me")).Body["name"]!.GetValue<string>());
        using var other = await PlayerAsync("other@example.com");
        // A second player must keep another name, which would catch an update that reached more
        // than one row.
        Assert.NotEqual(name, (await Json.GetAsync(other, "users/me")).Body["name"]!.GetValue<string>());
    }

    [Fact]
    public async Task Numbers_sent_as_text_are_accepted_as_the_default_body_builder_sends_them()
    {
        using var client = await PlayerAsync();
        var before = await BalanceAsync(client);
        // The text "7" counts as a number and adds exactly 7, while "lots" on the same route is a
        // 400 in BadRequests.
        Assert.Equal(200, (await Json.PostAsync(client, "users/addBalance", new JsonObject { ["amount"] = "7", ["gameId"] = "capeline" })).Status);
        Assert.Equal(before + 7, await BalanceAsync(client));
    }

    [Fact]
    public async Task Requests_naming_another_host_are_refused()
    {
        using var client = await PlayerAsync();
        var request = new HttpRequestMessage(HttpMethod.Get, "settings/public");
        // Only the header changes; the connection still goes to the fixture's server. A
        // well-formed foreign name gets a 403, a malformed one a 400.
        request.Headers.Host = "rebound.example";
        var answer = await Json.SendAsync(client, request);
        Assert.Equal(403, answer.Status);
        Assert.NotEmpty(answer.Message);
    }

    [Fact]
    public void The_server_listens_on_loopback_only()
    {
        Assert.Equal("127.0.0.1", Fixture.Server.BaseAddress.Host);
        // The closing slash matters to clients: joined to an address ending in "/api/v1",
        // "users/me" would replace "v1" and give "/api/users/me".
        Assert.EndsWith("/api/v1/", Fixture.Server.PlatformAddress.ToString(), StringComparison.Ordinal);
    }
}
