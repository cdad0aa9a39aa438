using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A marker that hovers over the head of a racer's model; hidden in the alternate jackpot.</summary>
public class ArrowPlacement : Component
{
    public CapelineModel? models;
    public bool dontDeactivate;
    public Vector3 offset;

    protected override void Awake() => GameEvents.onJackpotFill += OnJackpotFill;

    protected override void OnDestroy() => GameEvents.onJackpotFill -= OnJackpotFill;

    protected override void Update()
    {
        if (models?.activeModel?.head is { } head)
        {
            Transform.Position = head.Position + offset;
        }
    }

    private void OnJackpotFill()
    {
        if (!dontDeactivate && RaceSingletons.Manager.useAlternateJackPot)
        {
            EngineObject.SetActive(false);
        }
    }
}
