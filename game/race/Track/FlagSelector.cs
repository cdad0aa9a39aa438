using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Shows one of a track object's two looks by the game version ("new" or "old").</summary>
public sealed class FlagSelector : Component
{
    public EngineObject? newFlag;
    public EngineObject? oldFlag;

    public void SetFlags()
    {
        var version = (GameManager.instance?.gameVersion ?? GameManager.DefaultGameVersion).ToLowerInvariant();
        newFlag?.SetActive(version == "new");
        oldFlag?.SetActive(version == "old");
    }

    protected override void Start() => SetFlags();
}
