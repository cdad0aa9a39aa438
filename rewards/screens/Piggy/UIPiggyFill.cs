/*
 * Animates the fill image towards the share given by the newest record. OnRefresh replaces a
 * running move with a new one, and MoveSlider starts from the saved lastValue and saves the target
 * when it ends, so the next move continues from there.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The piggy bank's fill, moving from where it stood last time to the newest record's in a second and a half.</summary>
public sealed class UIPiggyFill : DataListener<PiggyBankGet>
{
    public const string LastValueKey = "OrvixSDK.PiggyBank.lastValue";
    public const float MoveSeconds = 1.5f;

    public Image? fill;

    private Routine? moving;

    public static float lastValue
    {
        get => Prefs.GetFloat(LastValueKey, 0f);
        set => Prefs.SetFloat(LastValueKey, value);
    }

    public override void OnRefresh(PiggyBankGet data)
    {
        if (moving is { } running)
            StopRoutine(running);
        // When the component is inactive no routine is started, and both image and saved value
        // stay as they are.
        moving = IsActiveAndEnabled ? StartRoutine(MoveSlider(PiggyBankGoal.Fill(data))) : null;
    }

    public IEnumerator MoveSlider(float target)
    {
        var from = lastValue;
        var elapsed = 0f;
        while (true)
        {
            yield return new WaitForEndOfFrame();
            elapsed += Time.DeltaTime;
            var t = elapsed / MoveSeconds;
            if (t >= 1f)
                break;
            // Moves in a straight line: from 0.2 to 0.8, the fill is 0.5 after 0.75 seconds.
            SetFill(from + Math.Min(Math.Max(t, 0f), 1f) * (target - from));
        }

        // The loop ends without drawing its last step, so the exact target is set here.
        SetFill(target);
        lastValue = target;
        moving = null;
    }

    private void SetFill(float amount)
    {
        if (fill is not null)
            fill.FillAmount = amount;
    }
}
