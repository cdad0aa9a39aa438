namespace Capeline.Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start.</summary>
    Restart,
    /// <summary>Run backwards, then forwards again.</summary>
    Yoyo,
}
