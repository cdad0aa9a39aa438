using System.Drawing;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.App.Development.Steps;

/// <summary>
/// Logs where the controls a finger can use are (--log-layout): each button, field or toggle that takes taps, by its
/// path of names, with its screen rectangle in window pixels, once it has settled there and again whenever it settles
/// somewhere else; and when it stops taking taps. The names are the ones a steps file taps.
/// </summary>
internal sealed class LayoutReport : IFrameSystem
{
    private const int SettledFrames = 3;

    private readonly Dictionary<Selectable, (RectangleF At, int Frames)> moving = [];
    private readonly Dictionary<Selectable, RectangleF> reported = [];

    public int Order => int.MaxValue;

    public static void Install(Engine.Engine engine) => engine.Systems.Add(new LayoutReport());

    public void OnEndOfFrame(Engine.Engine engine)
    {
        var seen = new HashSet<Selectable>();
        foreach (var control in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (ScreenTargets.Usable(control.Transform) is not { } at)
                continue;
            seen.Add(control);
            var frames = moving.TryGetValue(control, out var before) && before.At == at ? before.Frames + 1 : 0;
            moving[control] = (at, frames);
            if (frames == SettledFrames && (!reported.TryGetValue(control, out var last) || last != at))
            {
                reported[control] = at;
                EngineConsole.Log(string.Create(CultureInfo.InvariantCulture, $"Layout: '{PathOf(control.Transform)}' at ({at.X:0}, {at.Y:0}) {at.Width:0} x {at.Height:0}"));
            }
        }

        foreach (var gone in moving.Keys.Where(c => !seen.Contains(c)).ToList())
        {
            moving.Remove(gone);
            if (reported.Remove(gone) && gone.IsAlive)
                EngineConsole.Log($"Layout: '{PathOf(gone.Transform)}' no longer takes taps");
        }
    }

    private static string PathOf(Transform transform)
    {
        var names = new List<string>();
        for (var at = transform; at is not null; at = at.Parent)
            names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
