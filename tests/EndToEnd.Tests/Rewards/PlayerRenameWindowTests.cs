using Capeline.Servers.Hosting;
using Capeline.Servers.Storage;
using EndToEnd.Tests.Running;
using Orvix.UI;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// The player page's rename as a player does it in the window: RENAME, Ctrl+A, the new name typed over the old and
/// Enter; the platform takes it, and the next start on the same data folder shows it in the field.
/// </summary>
public sealed class PlayerRenameWindowTests : IDisposable
{
    private const string NewName = "Zed Runner";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_name_typed_over_the_selected_one_is_what_the_platform_holds_and_the_next_start_shows()
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), """{ "consent": { "answer": "accept" } }""");

        // The avatars come after the player's record, so the field holds the platform's name by then.
        var renamed = await Run(data, "renamed.png",
            Steps.WaitShown("Owned/Equip"), Steps.Tap("Edit Name"), Steps.Hold("left_control"), Steps.Key("a"), Steps.Release("left_control"),
            Steps.Text(NewName), Steps.Key("enter"), Steps.WaitLog(OrvixUIPlayerUI.RenamedLine), Steps.WaitShown("Player Name"), Steps.Quit);
        Assert.True(renamed.ExitCode == 0, renamed.ToString());
        Screenshot.Keep(folder.File("renamed.png"), "player-renamed.png");
        using (var database = new Database(Path.Combine(data, "servers", StandInServer.DatabaseFileName)))
            Assert.Equal(NewName, database.Run(session => session.Scalar("SELECT name FROM users")) as string);

        var restarted = await Run(data, "restarted.png", Steps.WaitShown("Owned/Equip"), Steps.WaitShown("Player Name"), Steps.Quit);
        Assert.True(restarted.ExitCode == 0, restarted.ToString());
        Screenshot.Keep(folder.File("restarted.png"), "player-renamed-restarted.png");

        // The field draws the same name in both runs: the one typed, not the one the first start showed.
        var field = Steps.ShownAt(restarted, "Player Name");
        Assert.Equal(Steps.ShownAt(renamed, "Player Name"), field);
        var before = Screenshot.Load(folder.File("renamed.png"));
        var after = Screenshot.Load(folder.File("restarted.png"));
        var differing = 0;
        for (var y = (int)field.Y; y < (int)(field.Y + field.Height); y++)
        {
            for (var x = (int)field.X; x < (int)(field.X + field.Width); x++)
            {
                if (before.Pixel(x, y) != after.Pixel(x, y))
                    differing++;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels of the name field differ between the rename and the next start");
    }

    private async Task<ProgramRun> Run(string data, string screenshot, params string[] steps) =>
        await CapelineProcess.RunInWindowAsync(["--local-servers", "--scene", "Preview.Orvix.Dashboard.Player", "--fixed-step",
            .. Steps.Arguments(folder.File(screenshot + "-steps.txt"), steps), "--screenshot", folder.File(screenshot), "--data-dir", data]);
}
