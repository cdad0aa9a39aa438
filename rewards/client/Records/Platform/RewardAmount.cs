namespace Orvix;

/// <summary>One amount offered by a daily reward.</summary>
public sealed class RewardAmount
{
    public double reward;
}
