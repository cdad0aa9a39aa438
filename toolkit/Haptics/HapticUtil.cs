using Capeline.Engine;
using Capeline.Engine.Haptics;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>Haptic feedback, played only while the player's "haptics" setting is on.</summary>
public static class HapticUtil
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(HapticUtil), ProcessLayer.Toolkit, ResetForTests);

    private const string SettingKey = "haptics";

    private static readonly float[] SuccessPulseDelays = [0f, 0.25f, 0.5f, 0.75f, 1.0f, 1.25f];

    /// <summary>Game time of the last haptic that <see cref="LimitedHaptic"/> let through.</summary>
    private static double lastLimitedHaptic;

    private static bool SettingOn => Prefs.GetInt(SettingKey, 1) == 1;

    public static void Haptic(HapticKind haptic = HapticKind.Selection)
    {
        if (SettingOn)
        {
            Play(haptic);
        }
    }

    /// <summary>Plays at most one haptic per <paramref name="frequency"/> seconds of game time.</summary>
    public static void LimitedHaptic(float frequency = 0.2f, HapticKind haptic = HapticKind.Selection)
    {
        var now = Time.GameTime;
        if (!SettingOn || now - lastLimitedHaptic < frequency)
        {
            return;
        }

        lastLimitedHaptic = now;
        Play(haptic);
    }

    /// <summary>Six pulses a quarter second apart in real time; the setting is read once, now.</summary>
    public static void SuccessHaptic(HapticKind haptic = HapticKind.Success)
    {
        if (!SettingOn)
        {
            return;
        }

        foreach (var delay in SuccessPulseDelays)
        {
            CInvoker.InvokeDelayed(() => Play(haptic), delay);
        }
    }

    /// <summary>Forgets the last limited haptic, for tests.</summary>
    internal static void ResetForTests() => lastLimitedHaptic = 0;

    private static void Play(HapticKind haptic)
    {
        HapticFeedback? feedback = haptic switch
        {
            HapticKind.Selection => HapticFeedback.Selection,
            HapticKind.Success => HapticFeedback.Success,
            HapticKind.Warning => HapticFeedback.Warning,
            HapticKind.Failure => HapticFeedback.Failure,
            HapticKind.LightImpact => HapticFeedback.LightImpact,
            HapticKind.MediumImpact => HapticFeedback.MediumImpact,
            HapticKind.HeavyImpact => HapticFeedback.HeavyImpact,
            _ => null,
        };
        if (feedback is { } kind)
        {
            HapticDevice.Play(kind);
        }
    }
}
