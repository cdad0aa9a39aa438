using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Removes its object at the next reset of the level.</summary>
public sealed class GameResetDestroyer : Component
{
    protected override void Awake() => GameEvents.onReset += DestroyObject;

    protected override void OnDestroy() => GameEvents.onReset -= DestroyObject;

    public void DestroyObject() => EngineObject.Destroy(EngineObject);
}
