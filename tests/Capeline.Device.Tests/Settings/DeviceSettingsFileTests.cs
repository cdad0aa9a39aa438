/*
 * Checks how device settings are loaded from a folder: a missing file is created with defaults, a
 * partial one is filled up with defaults, and an unreadable one is left alone. Each test gets its
 * own temporary folder, which Dispose deletes, so files written by one test can't reach another.
 */
using Capeline.Device.Settings;

namespace Capeline.Device.Tests.Settings;

public sealed class DeviceSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("capeline-device-settings-").FullName;

    // Keeps the console quiet while the test runs, counted with every other capture beside it.
    private readonly LogCapture quiet = new();

    private string FilePath => Path.Combine(folder, DeviceSettingsFile.FileName);

    public void Dispose()
    {
        quiet.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_first_start_writes_the_defaults_and_the_next_reads_them_back()
    {
        var first = DeviceSettingsFile.Load(folder);

        Assert.True(File.Exists(FilePath));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"fillRate\"", text);
        Assert.Contains("\"installedPackages\"", text);
        // The ids match only if the first load saved the id it returned; a fresh one made on each
        // load would differ.
        Assert.Equal(first.AdvertisingId.Id, DeviceSettingsFile.Load(folder).AdvertisingId.Id);
    }

    [Fact]
    public void A_partial_file_keeps_the_defaults_for_what_it_leaves_out()
    {
        // The comment and the trailing comma aren't strict JSON, so the loader has to tolerate
        // both for this file to be read at all.
        File.WriteAllText(FilePath, """
            {
              // a tester's note
              "ads": { "rewarded": { "latencySeconds": 8 } },
              "consent": { "answer": "deny" },
              "installedPackages": ["com.example.racer"],
            }
            """);

        var settings = DeviceSettingsFile.Load(folder);

        Assert.Equal(8, settings.Ads.Rewarded.LatencySeconds);
        // FillRate sits beside the given latencySeconds, so defaults must be filled in within a
        // nested object and not just for whole missing sections.
        Assert.Equal(1, settings.Ads.Rewarded.FillRate);
        Assert.Equal(ConsentSettings.Deny, settings.Consent.Answer);
        Assert.Equal(["com.example.racer"], settings.InstalledPackages);
        Assert.NotEmpty(settings.Consent.Services);
    }

    [Fact]
    public void A_file_that_does_not_read_is_left_untouched_and_the_defaults_serve()
    {
        // Cut off in the middle of an object, so parsing is bound to fail.
        const string broken = "{ \"ads\": { \"banner\": ";
        File.WriteAllText(FilePath, broken);

        var settings = DeviceSettingsFile.Load(folder);

        Assert.Equal(new DeviceSettings().Ads.Banner.LatencySeconds, settings.Ads.Banner.LatencySeconds);
        // Overwriting the file with defaults would lose the user's edits over a typing mistake.
        Assert.Equal(broken, File.ReadAllText(FilePath));
    }
}
