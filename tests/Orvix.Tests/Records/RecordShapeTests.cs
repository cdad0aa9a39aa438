/*
 * Checks the behaviour the records share: how queries and default bodies are built from public
 * fields, how a request is signed, how events are normalised and how array answers are read. Small
 * private records supply the awkward fields, so most tests only build one and compare its text.
 * The settings and player tests replace static state first and then read it through OrvixSettings
 * or PlayerAPI.
 */
using System.Text.Json.Nodes;

namespace Orvix.Tests.Records;

/// <summary>
/// Several tests replace the static settings source, addresses or current user, so they must not
/// run beside others that read them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RecordShapeTests : HeadlessEngineTest
{
    private sealed class OneField : GetQuery
    {
        public string limit = "200";
    }

    private sealed class TwoFields : GetQuery
    {
        /// <summary>
        /// An empty value is still written, as "code=", and the pairs follow the order of the
        /// fields.
        /// </summary>
        public string code = "";
        public string gameId = "g1";
    }

    private sealed class Awkward : GetQuery
    {
        /// <summary>
        /// The value holds characters that would split the query if sent as they are. Encoded,
        /// &amp; becomes %26 and = becomes %3D; in the name below, ë becomes the two UTF-8 bytes
        /// %C3%AB and a space becomes %20, not a plus.
        /// </summary>
        public string redirect_link = "capeline://x?a=1&b=2";
        public string name = "Zoë Ørsted";
    }

    private sealed class FieldsPost : ServerPost
    {
        /// <summary>
        /// The three types show that the default body writes text, not JSON values: true becomes
        /// "True", 7 becomes "7" and 2.5f becomes "2.5".
        /// </summary>
        public bool flag = true;
        public int count = 7;
        public float ratio = 2.5f;

        public override string GetRequestURL() => "TestPost";
    }

    private sealed class UnsetPost : ServerPost
    {
        /// <summary>
        /// A null field is not skipped: it makes the whole default body null, so a post must have
        /// its fields set before it is sent.
        /// </summary>
        public string? email = null;

        public override string GetRequestURL() => "linking/email";
    }

    private sealed class Reported : ServerPost
    {
        public override string GetRequestURL() => "x";

        public override string GetServerResponseEventName() => "Earn";

        /// <summary>
        /// Returns null on failure, which is the case where no event may be raised. The mixed case
        /// of the key and the value is there to be lowered.
        /// </summary>
        public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) =>
            success ? new() { ["gameID"] = "AbC" } : null;
    }

    public static TheoryData<GetQuery, string> Queries => new()
    {
        { new OneField(), "limit=200" },
        { new TwoFields(), "code=&gameId=g1" },
        { new Awkward(), "redirect_link=capeline%3A%2F%2Fx%3Fa%3D1%26b%3D2&name=Zo%C3%AB%20%C3%98rsted" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Queries_percent_encode_every_key_and_value(GetQuery query, string expected) => Assert.Equal(expected, query.GetAsUrl());

    [Fact]
    public void The_default_body_holds_every_public_field_as_text_and_an_unset_field_makes_it_unbuildable()
    {
        Assert.Equal("""{"flag":"True","count":"7","ratio":"2.5"}""", new FieldsPost().GetRequestBody()!.ToJsonString());
        var shipped = new ServerPostPublicFieldsTests { intValue = 3, StringValue = "Zoë", floatValue = 0.25f };
        // The default JSON encoder would write ë as an escape sequence. The relaxed one leaves it
        // readable, so the expected text can hold the letter itself.
        Assert.Equal(("TestPost", """{"intValue":"3","StringValue":"Zoë","floatValue":"0.25"}"""), (shipped.GetRequestURL(), shipped.GetRequestBody()!.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })));
        Assert.Null(new UnsetPost().GetRequestBody());
    }

    /// <summary>
    /// An empty gameId counts as missing and is filled from the settings, while "other-game" is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("other-game", "other-game")]
    [InlineData("", "capeline")]
    public void Signing_adds_the_signature_and_fills_only_a_missing_game(string given, string expected)
    {
        OrvixSettings.Source = () => new OrvixSettings { gameID = "capeline" };
        var body = new ServerGetSigner<EarnCoins_Post>().Sign(new JsonObject { ["gameId"] = given });
        Assert.Equal(expected, (string?)body["gameId"]);
        // Reading an absent key also gives null, so the key's presence has to be checked apart
        // from its null value.
        Assert.True(body.ContainsKey("signature"));
        Assert.Null(body["signature"]);
        Assert.Equal("earn/request", new ServerGetSigner<EarnCoins_Post>().GetRequestURL());
    }

    [Fact]
    public void Response_events_are_lower_cased_and_absent_data_raises_none()
    {
        HandlerRegistry.Register(() => new Support.RecordingAnalytics());
        var settings = new OrvixSettings();
        settings.firebaseManager.lastSelectedScriptName = typeof(Support.RecordingAnalytics).FullName!;
        OrvixSettings.Source = () => settings;
        Support.RecordingAnalytics.Events.Clear();

        Assert.True(new Reported().TrackServerResponseEvent(true, new JsonObject()));
        Assert.False(new Reported().TrackServerResponseEvent(false, new JsonObject()));
        // Only the successful call may leave an event, so Single also proves that the failed one
        // recorded nothing.
        var (name, data) = Assert.Single(Support.RecordingAnalytics.Events);
        Assert.Equal("earn", name);
        // The value is lowered along with the key: AbC arrives as abc.
        Assert.Equal("abc", data["gameid"]);
    }

    [Fact]
    public void Array_answers_read_as_a_list_and_an_empty_array_gives_an_empty_list()
    {
        // The answer is a bare array with no enclosing object, and its items land in the record's
        // list member.
        var avatars = RecordJson.Read<AvatarGet>(JsonNode.Parse("""[{"id":"a1","name":"Fox","price":2.5}]"""));
        Assert.Equal("a1", Assert.Single(avatars.list).GetID());
        Assert.Empty(RecordJson.Read<AvatarGet>(new JsonArray()).list);
    }

    [Theory]
    [InlineData("USER", true)]
    [InlineData("ADMIN", true)]
    [InlineData("GUEST", false)]
    public void Only_registered_roles_count_as_an_account(string role, bool registered)
    {
        PlayerAPI.currentUser = new User { role = role };
        Assert.Equal(registered, PlayerAPI.hasOrvixID);
    }

    [Fact]
    public void Environments_choose_their_base_address_and_an_unknown_one_the_testing_address()
    {
        // The three addresses differ only in their port, which is enough to tell which one was
        // chosen.
        OrvixSettings.testUrl = "http://127.0.0.1:1/api/v1/";
        OrvixSettings.devUrl = "http://127.0.0.1:2/api/v1/";
        OrvixSettings.prodUrl = "http://127.0.0.1:3/api/v1/";
        var settings = new OrvixSettings();
        OrvixSettings.Source = () => settings;
        // The value 7 is cast to the enum to stand for an undefined environment, which falls back
        // to the testing address. The same settings object is changed on each pass, so baseUrl has
        // to be worked out on each read.
        foreach (var (environment, url) in new[] { (OrvixSettings.Environment.PRODUCTION, OrvixSettings.prodUrl), (OrvixSettings.Environment.DEVELOPMENT, OrvixSettings.devUrl), ((OrvixSettings.Environment)7, OrvixSettings.testUrl) })
        {
            settings.currentEnvironment = environment;
            Assert.Equal(url, OrvixSettings.baseUrl);
        }
    }
}
