using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// The piggy bank broken in the window: the preview scene opens its screen with a bank that always breaks, and
/// scripted taps start the game, crack the pig to bursting and step to the next reward box.
/// </summary>
public sealed class PiggyBankWindowTests : IDisposable
{
    // A point of the pig in the 540 x 960 window (the screens' 1080 x 1920 layout at half size).
    private static readonly (int X, int Y) Pig = (300, 520);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Taps_crack_the_pig_and_light_the_rays_behind_it()
    {
        var shot = await Run("cracked", [Steps.Tap("Orvix Piggy Bank Panel/Start"), Steps.WaitFrames(13), .. Taps(8), Steps.WaitFrames(8), Steps.Quit]);
        Screenshot.Keep(shot, "piggy-bank-cracked.png");
        var image = Screenshot.Load(shot);
        Assert.True(Count(image, 0, 200, 540, 760, Pink) > 40_000, "no pink pig");
        Assert.True(Count(image, 0, 0, 540, 960, p => Near(p, (172, 126, 255), 6)) > 5_000, "no lit rays");
        Assert.True(Count(image, 60, 200, 480, 700, p => p.R is > 60 and < 170 && p.G < 60 && p.B is > 25 and < 110) > 300, "no crack on the pig");
    }

    [Fact]
    public async Task The_burst_pig_gives_way_to_the_reward_boxes()
    {
        var shot = await Run("broken", [Steps.Tap("Orvix Piggy Bank Panel/Start"), Steps.WaitFrames(13), .. Taps(14), Steps.Tap("Orvix Piggy Bank Panel/Next Reward"), Steps.WaitFrames(38), Steps.Quit]);
        Screenshot.Keep(shot, "piggy-bank-rewards.png");
        var image = Screenshot.Load(shot);
        Assert.True(Count(image, 40, 240, 500, 700, p => Near(p, (250, 247, 240), 3)) > 40_000, "no reward box");
        Assert.True(Count(image, 150, 340, 390, 580, p => p.R > 230 && p.G is > 180 and < 240 && p.B < 120) > 4_000, "no coin on the box");
        Assert.True(Count(image, 0, 200, 540, 760, Pink) < 2_000, "the pig is still there");
    }

    // The taps on the buttons wait for them; the pig's taps keep the player's pace on the fixed clock.
    private async Task<string> Run(string name, string[] steps)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), """{ "consent": { "answer": "accept" } }""");
        var shot = folder.File(name + ".png");
        var run = await CapelineProcess.RunInWindowAsync([
            "--scene", "Preview.Orvix.PiggyBank", "--fixed-step", .. Steps.Arguments(Path.Combine(data, "steps.txt"), steps), "--data-dir", data, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return shot;
    }

    // A tap every 8 frames: down, up the next frame, then 6 frames' rest.
    private static string[] Taps(int count) =>
        [.. Enumerable.Range(0, count).SelectMany(_ => (string[])[Steps.Tap(Pig.X, Pig.Y), Steps.WaitFrames(6)])];

    // The pig's pinks in light and shade: red above blue above green, unlike the purple sky, its rays and the gold.
    private static bool Pink((int R, int G, int B) p) => p.R > 170 && p.R - p.G > 40 && p.B > p.G && p.R > p.B;

    private static bool Near((int R, int G, int B) p, (int R, int G, int B) colour, int tolerance) =>
        Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance;

    private static int Count(Screenshot image, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (test((image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2])))
                    count++;
            }
        }

        return count;
    }
}
