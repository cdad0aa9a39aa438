using System.Drawing;
using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.App.Development.Steps;

/// <summary>
/// Plays a steps file in the running program, first thing in every frame: a step that waits holds the rest until
/// what it waits for has happened, on whatever clock the run has, and the taps and keys it sends join the frame's
/// input. It logs each step as it starts and ends, with the screen rectangle of every element it found, so a run
/// that stops waiting shows where.
/// </summary>
internal sealed class StepRunner : IFrameSystem
{
    private const string Prefix = "Steps: ";

    // Frames an element must keep its place before it counts as shown: a screen sliding or popping in has settled.
    private const int SettledFrames = 3;

    private readonly IReadOnlyList<Step> steps;
    private readonly Lock logGate = new();
    private readonly List<string> logged = [];
    private int next;
    private int frame = -1;
    private bool started;
    private int waitedFrames;
    private RectangleF? lastSeen;
    private int sameFrames;
    private Vector2? pendingRelease;

    private StepRunner(IReadOnlyList<Step> steps)
    {
        this.steps = steps;
    }

    public int Order => int.MinValue + 1;

    public static void Install(Engine.Engine engine, IReadOnlyList<Step> steps)
    {
        var runner = new StepRunner(steps);
        EngineConsole.MessageLogged += runner.Remember;
        engine.Systems.Add(runner);
    }

    public void OnInput(Engine.Engine engine)
    {
        frame++;
        var input = new List<InputEvent>();
        if (pendingRelease is { } at)
        {
            pendingRelease = null;
            input.Add(InputEvent.PointerUp(at.X, at.Y));
        }

        // Steps that end at once without input (a wait already met) let the next one start in the same frame; a step
        // that sends input ends the frame's steps, and a tap's release takes the following frame before anything else.
        while (next < steps.Count && pendingRelease is null && !engine.IsQuitting)
        {
            var step = steps[next];
            if (!started)
            {
                started = true;
                Log($"line {step.Line}: {step.Describe()} (frame {frame})");
            }

            if (!Play(step, engine, input))
                break;
            next++;
            started = false;
            waitedFrames = 0;
            lastSeen = null;
            sameFrames = 0;
            // A wait for a log line looks at what was logged since the last tap, key or text (or the start): what the
            // player did last may cause it, and waits in a row may be met in any order.
            var sendsInput = step is TapNamedStep or TapPointStep or TextStep or KeyStep or HoldKeyStep or ReleaseKeyStep;
            if (sendsInput)
            {
                lock (logGate)
                    logged.Clear();
            }

            if (next == steps.Count)
                Log($"every step done (frame {frame})");
            // One key, text or tap a frame, as a player's hands give them: the UI reads a frame's typing and keys
            // apart, so a select-all, the text typed over it and the Enter after it sent in one frame would lose
            // their order (and text typed while control is held counts as shortcuts).
            if (sendsInput)
                break;
        }

        // Added to the frame the input system began, so the window's or the script's input of this frame stays.
        if (input.Count > 0)
            engine.InputState.Append(input);
    }

    public void OnRemoved(Engine.Engine engine)
    {
        EngineConsole.MessageLogged -= Remember;
        if (next < steps.Count)
            Log($"line {steps[next].Line} was still waiting when the program ended: {steps[next].Describe()}");
    }

    // Whether the step has ended in this frame.
    private bool Play(Step step, Engine.Engine engine, List<InputEvent> input)
    {
        switch (step)
        {
            case WaitForLogStep wait:
                lock (logGate)
                {
                    if (!logged.Any(line => line.Contains(wait.Text, StringComparison.Ordinal)))
                        return false;
                }

                Log($"line {step.Line}: logged (frame {frame})");
                return true;
            case WaitForShownStep wait:
                if (Settled(wait.Name) is not { } shown)
                    return false;
                Log($"line {step.Line}: '{wait.Name}' shows at {Describe(shown)} (frame {frame})");
                return true;
            case WaitFramesStep wait:
                return ++waitedFrames > wait.Frames;
            case TapNamedStep tap:
                if (Settled(tap.Name) is not { } target)
                    return false;
                var middle = ScreenTargets.Middle(target);
                Log($"line {step.Line}: '{tap.Name}' shows at {Describe(target)}; tapped at {Describe(middle)} (frame {frame})");
                Tap(middle, input);
                return true;
            case TapPointStep tap:
                Tap(InputScriptFormat.ToWindow(new Vector2(tap.X, tap.Y), WindowSize()), input);
                return true;
            case TextStep text:
                input.Add(InputEvent.Typed(text.Text));
                return true;
            case KeyStep key:
                input.Add(InputEvent.KeyPress(key.Key));
                return true;
            case HoldKeyStep hold:
                input.Add(InputEvent.KeyDown(hold.Key));
                return true;
            case ReleaseKeyStep release:
                input.Add(InputEvent.KeyUp(release.Key));
                return true;
            case QuitStep:
                engine.Quit();
                return true;
            default:
                throw new InvalidOperationException($"no way to play {step}");
        }
    }

    private RectangleF? Settled(string name)
    {
        var seen = ScreenTargets.Find(name);
        if (seen is { } now && lastSeen is { } before && Near(now, before))
            sameFrames++;
        else
            sameFrames = 0;
        lastSeen = seen;
        return seen is not null && sameFrames >= SettledFrames ? seen : null;
    }

    private void Tap(Vector2 at, List<InputEvent> input)
    {
        input.Add(InputEvent.PointerMove(at.X, at.Y));
        input.Add(InputEvent.PointerDown(at.X, at.Y));
        pendingRelease = at;
    }

    private void Remember(LogKind kind, string message, string stackTrace)
    {
        // The runner's own lines name what it waits for, so they never count as the awaited line.
        if (message.StartsWith(Prefix, StringComparison.Ordinal))
            return;
        lock (logGate)
            logged.Add(message);
    }

    private static bool Near(RectangleF a, RectangleF b) =>
        Math.Abs(a.X - b.X) < 0.5f && Math.Abs(a.Y - b.Y) < 0.5f && Math.Abs(a.Width - b.Width) < 0.5f && Math.Abs(a.Height - b.Height) < 0.5f;

    private static Size WindowSize() =>
        UiSystem.Current is { } ui ? new Size((int)ui.ScreenSize.X, (int)ui.ScreenSize.Y) : new Size(InputScript.ReferenceWidth, InputScript.ReferenceHeight);

    private static string Describe(RectangleF r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0}, {r.Y:0}) {r.Width:0} x {r.Height:0}");

    private static string Describe(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");

    private static void Log(string message) => EngineConsole.Log(Prefix + message);
}
