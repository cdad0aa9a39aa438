using System.Globalization;
using Capeline.Game.Race;
using Capeline.Servers.Hosting;
using Capeline.Servers.Storage;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// The rewards platform's screens in the window: once level 1 is won the platform's panel shows the credited
/// balance, and the dashboard's player page leads to the e-mail sign-up, which asks the stand-in for a one-time code.
/// </summary>
public sealed class RewardsScreensWindowTests : IDisposable
{
    private const string Email = "window.player@example.com";

    // What the client logs when the platform has credited a won level.
    private const string CreditedLine = "Orvix: the won level was credited";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task After_level_one_the_panel_shows_the_balance_and_the_dashboard_leads_to_the_email_sign_up()
    {
        var (taps, outcome) = await LevelOneRecording.RecordAsync(folder.File("record"));
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        var next = taps.NextLevelFrame!.Value;
        var hud = folder.File("hud.png");
        // The panel comes up once the remote values have come with the first ad query; the credit, over the platform.
        var atHud = await Run(taps, Phone("first"), hud,
            Steps.WaitFrames(next), Steps.WaitLog(CreditedLine), Steps.WaitShown("Dashboard Button"), Steps.WaitFrames(30), Steps.Quit);
        Assert.True(atHud.ExitCode == 0, atHud.ToString());
        Screenshot.Keep(hud, "rewards-hud.png");
        var shot = Screenshot.Load(hud);
        // The panel's pill and Orvy: the panel's blue in the top-left quarter where nothing of the game's is blue.
        Assert.True(shot.CountNear(0, 220, 260, 400, (92, 118, 255), 39) > 200, "Orvy is not on the panel");

        var code = folder.File("code.png");
        // A phone of its own: the first run's won level would make this one start at level 2. Each tap waits for its
        // button to show and take taps: the sign-in and sign-up screens come up once the platform has answered.
        var data = Phone("second");
        var signedUp = await Run(taps, data, code,
            Steps.WaitFrames(next), Steps.Tap("Dashboard Button"), Steps.Tap("ME Tab"), Steps.Tap("Account/Sign In"), Steps.Tap("Sign Up"),
            Steps.Tap("E-mail Method"), Steps.Tap("E-mail Input"), Steps.WaitFrames(2), Steps.Text(Email), Steps.Tap("Get Passcode"),
            Steps.WaitLog("one-time code for " + Email), Steps.Quit);
        Assert.True(signedUp.ExitCode == 0, signedUp.ToString());
        Screenshot.Keep(code, "rewards-code-step.png");
        Assert.Contains("one-time code for " + Email, signedUp.Output, StringComparison.Ordinal);
        using var database = new Database(Path.Combine(data, "servers", StandInServer.DatabaseFileName));
        Assert.Equal(1, database.Run(session => session.Long("SELECT COUNT(*) FROM otp_codes WHERE email = $e AND route = 'register'", ("$e", Email))));
    }

    // A fresh data folder whose phone has answered consent and whose remote values switch the platform's panel on.
    private string Phone(string name)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"),
            """{ "consent": { "answer": "accept" }, "remoteConfig": { "values": { "SHOW_ORVIX_UI": "true", "SHOW_DISCORD_UI": "true" } } }""");
        return data;
    }

    // The level plays by its recorded frames; the steps go on from there.
    private async Task<ProgramRun> Run(ScriptedTaps taps, string data, string screenshot, params string[] steps)
    {
        var script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, taps.Lines);
        return await CapelineProcess.RunInWindowAsync([
            "--local-servers", "--fixed-step", "--seed", LevelOneRecording.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script,
            .. Steps.Arguments(Path.Combine(data, "steps.txt"), steps), "--data-dir", data, "--screenshot", screenshot]);
    }
}
