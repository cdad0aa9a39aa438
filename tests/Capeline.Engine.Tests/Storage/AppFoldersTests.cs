/*
 * Checks how AppFolders.ForUser picks the data folder, passing a dictionary lookup in place of the
 * real environment so that the result does not depend on the machine.
 */
namespace Capeline.Engine.Tests.Storage;

public sealed class AppFoldersTests
{
    /// <summary>
    /// An override is used exactly as given, while the other bases get "capeline" appended. A
    /// relative, empty or missing XDG_DATA_HOME falls through to HOME.
    /// </summary>
    [Theory]
    [InlineData("/override", "/xdg", "/home/u", "/override")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/capeline")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/capeline")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/capeline")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/capeline")]
    public void The_user_data_folder_follows_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folders = AppFolders.ForUser(overrideDir, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folders.PersistentDataPath);
        Assert.Equal(Path.Combine(expected, "cache"), folders.TemporaryCachePath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), folders.StreamingAssetsPath);
    }
}
