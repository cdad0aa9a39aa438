namespace Capeline.Game.Shell;

/// <summary>How a currency label follows its currency: at once, or counting towards the new amount.</summary>
public enum NumberBehaviour
{
    INSTANT = 0,
    COUNT_WHEN_ADDING = 1,
    COUNT_WHEN_SPENDING = 2,
    COUNT_BOTH = 3,
}
