using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Jackpot;

/// <summary>A racer as the jackpot's end trigger sees it, recording what it is asked to do.</summary>
internal sealed class FakeRunner : Component, IJackpotRunner
{
    public CapelineManager.Hero currentHero { get; set; } = new();

    public bool laserHitChest { get; set; }

    public int movementPlays { get; private set; }

    public List<Transform> reachedChests { get; } = [];

    public void PlayMovementAnimation() => movementPlays++;

    public void OnReachedChest(Transform chestPos) => reachedChests.Add(chestPos);
}
