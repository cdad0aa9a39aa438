using System.Diagnostics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Bench.Game;

/// <summary>
/// The real game scene headless on the Null backend and the fixed 1/60 s step: a while on the main screen, then a
/// level with its HUD played by the autopilot, through the jackpot to the completion screen. Prints the speed
/// against real time and what each frame allocates once the scene has loaded (aim: 100x or more, and a steady UI
/// allocating nearly nothing).
/// </summary>
internal sealed class GameHeadlessBench : IBenchCase
{
    private const int MenuFrames = 300;
    private const int AfterCompleteFrames = 180;
    private const int MaxFrames = 60 * 300;
    private const int LoadFrames = 30;

    public string Name => "game-headless";

    public string Description => "the real game scene (menu, level with HUD, jackpot) headless: times real time, bytes per frame";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        Play();
        var session = Play();
        var simulated = session.Frames / 60.0;
        output.WriteLine($"session       : {simulated:F1} s simulated in {session.Frames} frames ({session.Outcome})");
        output.WriteLine($"wall time     : {session.WallSeconds * 1000:F0} ms, {session.WallSeconds * 1e6 / session.Frames:F0} us per frame");
        output.WriteLine($"main screen   : {session.MenuBytesPerFrame:F0} bytes per frame");
        output.WriteLine($"level         : {session.LevelBytesPerFrame:F0} bytes per frame");
        output.WriteLine($"gen-0 GCs     : {session.Gen0 * 1000.0 / session.Frames:F1} per 1000 frames");
        output.WriteLine($"game-headless speed_x={simulated / session.WallSeconds:F0} alloc_bytes_per_frame={session.BytesPerFrame:F0}");
    }

    private static Session Play()
    {
        AICharacter.objects.Clear();
        GameManager.currentMultiplierAmount = 0;
        GameManager.multiplier = 0;
        Prefs.DeleteAll();
        var scenes = new SceneRegistry();
        RaceScene.Register(scenes, 0);
        using var engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Headless = true, Seed = 7, Scenes = scenes });
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend()));
        engine.Scenes.LoadScene(RaceScene.Name);

        long menuBytes = 0, levelBytes = 0;
        int menuFrames = 0, levelFrames = 0, frames = 0, complete = -1;
        var begun = false;
        var gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        while (frames < MaxFrames && (complete < 0 || frames - complete < AfterCompleteFrames))
        {
            if (!begun && frames >= MenuFrames && GameEvents.gameState == GameState.MENU && PlayerCharacter.instance is not null)
            {
                Component.FindObjectOfType<GameManager>()?.EngineObject.AddComponent<RaceAutopilot>();
                GameEvents.EnterLevelBegin();
                begun = true;
            }

            var hold = GameEvents.gameState == GameState.JACKPOT_FILL;
            if (hold != Input.GetPointer())
            {
                Input.State.BeginFrame([hold ? InputEvent.PointerDown(270, 480) : InputEvent.PointerUp(270, 480)]);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames >= LoadFrames && !begun)
            {
                menuBytes += bytes;
                menuFrames++;
            }
            else if (begun && complete < 0)
            {
                levelBytes += bytes;
                levelFrames++;
            }

            if (begun && complete < 0 && GameEvents.gameState == GameState.COMPLETE)
            {
                complete = frames;
            }

            frames++;
        }

        var wall = watch.Elapsed.TotalSeconds;
        return new Session(
            frames,
            wall,
            menuBytes / (double)Math.Max(1, menuFrames),
            levelBytes / (double)Math.Max(1, levelFrames),
            (menuBytes + levelBytes) / (double)Math.Max(1, menuFrames + levelFrames),
            GC.CollectionCount(0) - gen0,
            complete >= 0 ? "level complete" : "unfinished");
    }

    private sealed record Session(int Frames, double WallSeconds, double MenuBytesPerFrame, double LevelBytesPerFrame, double BytesPerFrame, int Gen0, string Outcome);
}
