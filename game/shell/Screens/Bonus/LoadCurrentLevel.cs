using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>The stand-alone level sequence's start: loads the level stored by <see cref="ButtonManager.NextLevel"/>.</summary>
public sealed class LoadCurrentLevel : Component
{
    public int LevelNo;

    protected override void Start()
    {
        LevelNo = Prefs.GetInt(ButtonManager.LevelNumberKey, 1);
        ButtonManager.LoadLevel(LevelNo);
    }
}
