namespace Orvix;

/// <summary>Reward amounts as the screens show them.</summary>
public static class RewardAmountExtensionMethods
{
    public static float[] ToFloatArray(this RewardAmount[] amounts) => amounts.Select(a => (float)a.reward).ToArray();
}
