/*
 * Exercises a key-value store that keeps each value as text in Prefs and converts it on reading to
 * the type the caller asks for. Tests write through the static methods, then look at either the
 * raw text or the converted value. The asynchronous variants and the self-check are asserted
 * without stepping the engine, because their work is finished when the call returns.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Storage;

[Collection(ProcessStateCollection.Name)]
public sealed class DatabaseTests : HeadlessEngineTest
{
    [Fact]
    public void An_integer_reads_back_as_text_and_as_a_double()
    {
        Database.Write("atest", "intValue", 100);

        // The Prefs key is the store name and the value name joined by a dot. The stored text
        // carries no type, which is why the same entry can be read as a string and as a double.
        Assert.Equal("100", Prefs.GetString("atest.intValue"));
        Assert.Equal("100", Database.Read<string>("atest", "intValue"));
        Assert.Equal(100d, Database.Read<double>("atest", "intValue"));
    }

    /// <summary>
    /// The default is text and goes through the same conversion as a stored value: "7" becomes 7,
    /// and empty text becomes 0 rather than a format error.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("", 0)]
    public void A_missing_key_reads_its_default_text(string defaultText, int expected)
        => Assert.Equal(expected, Database.Read<int>("store", "missing", defaultText));

    [Fact]
    public void Numbers_are_invariant_text_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so a write that followed the current culture
            // would store "2,5".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Database.Write("store", "ratio", 2.5);
            Database.Write("store", "single", 0.25f);

            Assert.Equal("2.5", Prefs.GetString("store.ratio"));
            Assert.Equal(2.5, Database.Read<double>("store", "ratio"));
            Assert.Equal(0.25f, Database.Read<float>("store", "single"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        // Reads text written under the German culture after the earlier one is restored, as
        // happens when a player's locale changes between runs.
        Assert.Equal(2.5, Database.Read<double>("store", "ratio"));
    }

    [Fact]
    public void Objects_are_stored_by_their_fields_and_json_nodes_as_compact_json()
    {
        Database.Write("store", "type", new DatabaseTestType { test = 100 });
        Database.Write("store", "json", new JsonObject { ["hello"] = "world" });

        Assert.Equal("""{"test":100}""", Prefs.GetString("store.type"));
        Assert.Equal(100, Database.Read<DatabaseTestType>("store", "type")!.test);
        Assert.Equal("""{"hello":"world"}""", Prefs.GetString("store.json"));
        Assert.Equal("world", Database.Read<JsonNode>("store", "json")!["hello"]!.GetValue<string>());
        // For a class type, an absent key gives null and not an object with default fields.
        Assert.Null(Database.Read<DatabaseTestType>("store", "absent"));
    }

    [Fact]
    public void Callbacks_run_before_the_call_returns_with_success()
    {
        var calls = new List<string>();
        Database.WriteAsync("store", "key", 3, (ok, message) => calls.Add($"write {ok} {message}"));
        Database.ReadAsync<int>("store", "key", (ok, value) => calls.Add($"read {ok} {value}"));

        // No frame is run between the calls and this check, so a callback put off to a later frame
        // would leave the list empty.
        Assert.Equal(["write True success", "read True 3"], calls);
    }

    [Fact]
    public void Text_that_does_not_fit_the_type_fails_to_the_caller()
    {
        Database.Write("store", "word", "hello");

        // The write accepts any text; the mismatch shows up at the read, and the exception reaches
        // the caller instead of turning into a default value.
        Assert.Throws<FormatException>(() => Database.Read<int>("store", "word"));
    }

    [Fact]
    public void The_singleton_is_made_on_first_use_and_kept_across_loads()
    {
        // No Database object is made by the test, so this static call has to create it.
        Database.Write("store", "key", 1);

        var database = EngineObject.Find("Database");
        Assert.NotNull(database);
        Assert.Same(Engine.Scenes.DontDestroyOnLoadScene, database.Scene);
    }

    [Fact]
    public void The_self_check_logs_every_kind()
    {
        Database.instance.Test();

        var logged = LoggedAs(LogKind.Info).ToList();
        Assert.Contains("ASYNC intValue as string = 100", logged);
        // The value is stored as a double and requested as an int, so this line covers a
        // conversion between number types.
        Assert.Contains("ASYNC doubleValue as int = 100", logged);
        Assert.Contains("ASYNC typeValue as string = 100", logged);
        Assert.Contains("ASYNC jsonValue as string = world", logged);
        Assert.Contains("ASYNC missing value as float = 0", logged);
    }
}
