/*
 * Checks that scores are stored sealed, that edited or unreadable text is rejected, and that score
 * types are totalled, saved and merged. OrvixEncryption turns text into a prefixed Base64 string
 * and back, while OrvixScoreManager keeps the types whose amounts live in Prefs in that form. The
 * manager, the settings source and the recorded events are static, so the constructor resets what
 * the tests rely on before each one. A failed decryption gives an empty string and an analytics
 * event instead of an exception.
 */
using System.Security.Cryptography;
using System.Text;
using Capeline.Engine;
using Orvix.Tests.Support;

namespace Orvix.Tests.Scores;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps them from
/// overwriting the static state set in the constructor.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ScoreTests : HeadlessEngineTest
{
    private readonly OrvixSettings settings = new();

    public ScoreTests()
    {
        HandlerRegistry.Register(() => new RecordingAnalytics());
        // The analytics handler is picked by its full type name, so the recorder has to be both
        // registered and named here before a failure can reach Events.
        settings.firebaseManager.lastSelectedScriptName = typeof(RecordingAnalytics).FullName!;
        OrvixSettings.Source = () => settings;
        RecordingAnalytics.Events.Clear();
    }

    private static OrvixScoreManager.CustomScoreType Type(string name, bool high = false) => new() { scoreType = name, isHighscore = high };

    [Fact]
    public void Sealing_round_trips_with_a_fresh_iv_each_time()
    {
        var first = OrvixEncryption.EncryptData("5");
        var second = OrvixEncryption.EncryptData("5");
        Assert.NotEqual(first, second);
        // 88 Base64 characters hold 64 to 66 bytes, after a 3-character prefix. The sixteen-byte
        // text below fills an AES block, so padding adds another 16 bytes and the length grows to
        // 108.
        Assert.Equal(3 + 88, first.Length);
        Assert.Equal("5", OrvixEncryption.DecryptData(first));
        Assert.Equal(3 + 108, OrvixEncryption.EncryptData("sixteen bytes!!!").Length);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(80)]
    public void Any_edit_of_a_sealed_text_fails_and_is_reported(int at)
    {
        var text = OrvixEncryption.EncryptData("450").ToCharArray();
        // Swapping in another Base64 letter keeps the text decodable, so the rejection comes from
        // the changed content and not from a malformed string. The positions start at 3, just past
        // the prefix.
        text[at] = text[at] == 'A' ? 'B' : 'A';
        Assert.Equal("", OrvixEncryption.DecryptData(new string(text)));
        var (name, data) = Assert.Single(RecordingAnalytics.Events);
        Assert.Equal(OrvixEncryption.DecryptFailedEvent, name);
        Assert.True(data.ContainsKey("failure_reason"));
    }

    [Fact]
    public void An_empty_text_fails_and_the_keys_are_settings()
    {
        Assert.Equal("", OrvixEncryption.DecryptData(""));
        Assert.Equal(OrvixEncryption.DecryptFailedEvent, Assert.Single(RecordingAnalytics.Events).Name);

        var sealedText = OrvixEncryption.EncryptData("7");
        // The settings source returns this same object, so the new key applies at once and text
        // sealed under the old one no longer opens.
        settings.scoreAuthenticationKey = "0123456789abcdef0123456789abcdef";
        Assert.Equal("", OrvixEncryption.DecryptData(sealedText));
    }

    [Fact]
    public void Amounts_add_up_high_scores_keep_the_best_and_old_form_amounts_are_rewritten_once()
    {
        var normal = Type("distance");
        var best = Type("best", high: true);
        OrvixScoreManager.AddCustomScoreType(normal);
        OrvixScoreManager.AddCustomScoreType(best);
        OrvixScoreManager.AddScore("distance", 5);
        OrvixScoreManager.AddScore("distance", 5);
        Assert.Equal(10, normal.amount);

        best.amount = 50;
        // A high score ignores a lower value: 50 then 30 stays 50, and 70 replaces it. The plain
        // type above adds instead, 5 + 5 = 10.
        best.amount = 30;
        Assert.Equal(50, best.amount);
        best.amount = 70;
        Assert.Equal(70, best.amount);

        // The old form is bare AES output in Base64, without the prefix. Reading the amount is
        // what rewrites it, so the read must come before the prefix check.
        var legacy = Convert.ToBase64String(OrvixEncryption.EncryptStringToBytes_Aes("12", Encoding.UTF8.GetBytes(settings.scoreEncryptionKey), RandomNumberGenerator.GetBytes(16)));
        Prefs.SetString(normal.AmountKey, legacy);
        Assert.Equal(12, normal.amount);
        Assert.StartsWith(OrvixEncryption.CurrentFormPrefix, Prefs.GetString(normal.AmountKey, ""));
        Assert.Equal(12, normal.amount);
    }

    [Fact]
    public void An_unreadable_amount_counts_as_zero_and_an_unknown_type_is_refused()
    {
        var normal = Type("distance");
        OrvixScoreManager.AddCustomScoreType(normal);
        Prefs.SetString(normal.AmountKey, "v2:not base64");
        Assert.Equal(0, normal.amount);
        Assert.Contains(Log, l => l.Message.Contains("unreadable; it counts as 0", StringComparison.Ordinal));

        OrvixScoreManager.AddScore("coins", 3);
        Assert.Contains(Log, l => l.Message == "could not add score of type: type, add the type first before setting the score");
        Assert.Equal(0, Type("coins").amount);
    }

    [Fact]
    public void Saved_types_come_first_and_keep_their_flag_over_the_settings()
    {
        OrvixScoreManager.AddCustomScoreType(Type("best", high: true));
        // Drops the types held in memory but leaves Prefs alone, so Init has to load "best" from
        // the save. The settings list it without the high-score flag, and the flag surviving shows
        // that the saved entry won.
        OrvixScoreManager.ResetForTests();
        settings.customScoreTypes = [Type("best"), Type("distance")];

        OrvixScoreManager.Init();

        Assert.Equal(["best", "distance"], OrvixScoreManager.customScoreTypes.Select(t => t.scoreType));
        Assert.True(OrvixScoreManager.customScoreTypes[0].isHighscore);
        Assert.Contains("\"allScoreTypes\"", Prefs.GetString(OrvixScoreManager.SaveFileKey, ""));
    }
}
