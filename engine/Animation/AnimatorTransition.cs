namespace Capeline.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken when all conditions hold
/// and, with an exit time, once the source state has played that far. It cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
    }

    public string? From { get; }
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>Normalised time of the source after which the transition may fire; null for any time.</summary>
    public float? ExitTime { get; set; }

    public float Duration { get; set; } = 0.1f;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
