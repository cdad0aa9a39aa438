namespace Capeline.Game.Shell;

/// <summary>The feedback words after a shift-flag gate.</summary>
public enum FeedbackOptions
{
    OOPS = 0,
    GOOD = 1,
    PERFECT = 2,
}
