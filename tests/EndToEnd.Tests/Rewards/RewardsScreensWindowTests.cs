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

    // Points in the 540 x 960 window (the screens' 1080 x 1920 layout at half size).
    private static readonly (int X, int Y) DashboardButton = (280, 310);
    private static readonly (int X, int Y) PlayerTab = (270, 812);
    private static readonly (int X, int Y) SignInButton = (270, 675);
    private static readonly (int X, int Y) SignUpButton = (270, 495);
    private static readonly (int X, int Y) EmailMethod = (270, 355);
    private static readonly (int X, int Y) EmailInput = (270, 390);
    private static readonly (int X, int Y) GetCodeButton = (270, 480);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task After_level_one_the_panel_shows_the_balance_and_the_dashboard_leads_to_the_email_sign_up()
    {
        var (taps, outcome) = await LevelOneRecording.RecordAsync(folder.File("record"));
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        var next = taps.NextLevelFrame!.Value;
        var hud = folder.File("hud.png");
        var atHud = await Run(taps, Phone("first"), next + 300, hud, []);
        Assert.True(atHud.ExitCode == 0, atHud.ToString());
        Screenshot.Keep(hud, "rewards-hud.png");
        var shot = Screenshot.Load(hud);
        // The panel's pill and Orvy: the panel's blue in the top-left quarter where nothing of the game's is blue.
        Assert.True(shot.CountNear(0, 220, 260, 400, (92, 118, 255), 39) > 200, "Orvy is not on the panel");

        var code = folder.File("code.png");
        var start = next + 300;
        // The script's frames cannot wait for a screen: the steps that fetch from the platform (sign in, sign up) bring
        // up their next screen once the answers arrive, in real time and spaced by the request layer, so the taps leave
        // them a few seconds.
        string[] signUp =
        [
            .. Tap(start, DashboardButton), .. Tap(start + 60, PlayerTab), .. Tap(start + 120, SignInButton), .. Tap(start + 360, SignUpButton),
            .. Tap(start + 600, EmailMethod), .. Tap(start + 840, EmailInput), $"{start + 860} text \"{Email}\"",
            .. Tap(start + 900, GetCodeButton),
        ];
        // A phone of its own: the first run's won level would make this one start at level 2.
        var data = Phone("second");
        var signedUp = await Run(taps, data, start + 1200, code, signUp);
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

    private async Task<ProgramRun> Run(ScriptedTaps taps, string data, int frames, string screenshot, string[] more)
    {
        var script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, [.. taps.Lines, .. more]);
        return await CapelineProcess.RunInWindowAsync(
            "--local-servers", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step",
            "--seed", LevelOneRecording.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script,
            "--data-dir", data, "--screenshot", screenshot);
    }

    private static string[] Tap(int frame, (int X, int Y) at) =>
        [$"{frame} down {at.X} {at.Y}", $"{frame + 2} up {at.X} {at.Y}"];
}
