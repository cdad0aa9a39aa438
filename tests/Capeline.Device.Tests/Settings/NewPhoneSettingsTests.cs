/*
 * Separates the two sources of remote values: without a readable settings file the published ones
 * apply, while a file that reads delivers just what it names. The tests write or omit the file in
 * a temporary folder, load it, and compare RemoteConfig.Values; the last one works on the settings
 * objects without a file.
 */
using Capeline.Device.Settings;

namespace Capeline.Device.Tests.Settings;

/// <summary>A new phone's device.json carries the published remote values; a tester's own file keeps what it says.</summary>
public sealed class NewPhoneSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("capeline-new-phone-").FullName;

    // Keeps the console quiet while the test runs, counted with every other capture beside it.
    private readonly LogCapture quiet = new();


    private string FilePath => Path.Combine(folder, DeviceSettingsFile.FileName);

    public void Dispose()
    {
        quiet.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_written_file_reads_back_with_the_published_values()
    {
        // Called for its side effect: with no file in the folder, this load writes one, which the
        // next line reads.
        DeviceSettingsFile.Load(folder);

        var reread = DeviceSettingsFile.Load(folder);

        Assert.Equal(PublishedRemoteConfig.Values(), reread.RemoteConfig.Values);
        Assert.Equal("true", reread.RemoteConfig.Values["SHOW_ORVIX_UI"]);
    }

    [Fact]
    public void A_file_that_does_not_read_leaves_the_published_values_serving_the_run()
    {
        File.WriteAllText(FilePath, "{ \"remoteConfig\": ");

        var settings = DeviceSettingsFile.Load(folder);

        Assert.Equal(PublishedRemoteConfig.Values(), settings.RemoteConfig.Values);
    }

    [Theory]
    [InlineData("""{ "remoteConfig": { "values": {} } }""", new string[0])]
    [InlineData("""{ "remoteConfig": { "values": { "minimumShopLevel": "3" } } }""", new[] { "minimumShopLevel" })]
    [InlineData("""{ "consent": { "answer": "accept" } }""", new string[0])]
    public void A_testers_file_delivers_only_the_values_it_names(string file, string[] keys)
    {
        File.WriteAllText(FilePath, file);

        var settings = DeviceSettingsFile.Load(folder);

        // Compares the keys alone, so a published value slipping in beside the named one would
        // fail the test.
        Assert.Equal(keys, settings.RemoteConfig.Values.Keys);
    }

    [Fact]
    public void Bare_settings_deliver_no_remote_values_and_each_new_phone_gets_its_own_copy()
    {
        Assert.Empty(new DeviceSettings().RemoteConfig.Values);
        // Changes one copy before making another. If both shared a dictionary, the second would
        // read "false" here.
        var first = DeviceSettings.ForNewPhone();
        first.RemoteConfig.Values["useHeroBase"] = "false";

        Assert.Equal("true", DeviceSettings.ForNewPhone().RemoteConfig.Values["useHeroBase"]);
    }
}
