namespace Capeline.Game.Race;

/// <summary>The judgement a shift flag shows for a hero switch.</summary>
public enum ShiftFeedback
{
    GOOD = 0,
    PERFECT = 1,
    OOPS = 2,
}
