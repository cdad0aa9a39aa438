/*
 * Moves a needle back and forth in a straight line and reports the slot beneath it to a
 * CollectMultiplier. OnEnable restarts the sweep; Update advances it each frame and calls
 * SetMultiplier only when the slot changes.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>Sweeps the multiplier gauge's needle to and fro and tells the gauge which slot it is over.</summary>
internal sealed class GaugeSweep : Component
{
    public RectTransform? needle;
    public CollectMultiplier? multiplier;
    public int[] slots = [];
    public float secondsPerSweep = 1.4f;

    private float phase;
    /// <summary>
    /// No real slot is -1, so the first Update after enabling reports its slot.
    /// </summary>
    private int lastSlot = -1;

    protected override void OnEnable()
    {
        phase = 0;
        lastSlot = -1;
    }

    protected override void Update()
    {
        if (needle is null || multiplier is null || slots.Length == 0)
        {
            return;
        }

        phase += Time.DeltaTime / secondsPerSweep;
        // Folds the growing phase into a triangle wave: phase 0 gives 0, 1 gives 1, 1.5 gives 0.5
        // and 2 gives 0 again, so secondsPerSweep is the time for one direction.
        var t = 1f - MathF.Abs(((phase % 2f) + 2f) % 2f - 1f);
        const float left = 80f;
        const float width = 600f;
        needle.AnchoredPosition = new System.Numerics.Vector2(left + (t * width), 0f);
        // With five slots, t = 0.5 gives slot 2; t = 1 would give 5, so the clamp keeps it at 4.
        var slot = Math.Clamp((int)(t * slots.Length), 0, slots.Length - 1);
        if (slot != lastSlot)
        {
            lastSlot = slot;
            multiplier.SetMultiplier(slots[slot]);
        }
    }
}
