namespace Capeline.Toolkit;

/// <summary>How long a played mini-game's scene stays loaded after the next one starts.</summary>
public enum SceneRetentionMode
{
    NONE = 0,
    RETAIN_DURING_TRANSITION = 1,
    RETAIN_ONE = 2,
    RETAIN_PERMAMENT = 3,
}
