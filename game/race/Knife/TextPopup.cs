/*
 * Shows a text, then moves, fades and destroys the popup in one routine. SetText takes the label
 * from its own object when none is assigned and starts FadeUp; without a label the popup still
 * rises and is removed.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>A floating coin text that rises one unit and fades out over a second of game time, then removes itself.</summary>
public sealed class TextPopup : Component
{
    public WorldText? label;

    public void SetText(string text)
    {
        label ??= GetComponent<WorldText>();
        if (label is not null)
        {
            label.Text = text;
        }

        StartRoutine(FadeUp(0f));
    }

    public IEnumerator FadeUp(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Read after the delay, so the rise starts from wherever the popup stands by then.
        var start = Transform.Position;
        var end = start + Vector3.UnitY;
        var t = 0f;
        while (t < 1f)
        {
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
            // The last frame can overshoot: steps of 0.3 reach 1.2, held at 1 so the alpha ends at
            // 0.
            var k = Math.Clamp(t, 0f, 1f);
            Transform.Position = Vector3.Lerp(start, end, k);
            if (label is not null)
            {
                label.Color = label.Color with { A = 1f - k };
            }
        }

        EngineObject.Destroy(EngineObject);
    }
}
