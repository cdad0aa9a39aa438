using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>A place in the level where a treasure chest may appear; the enabled ones are listed in the order they were enabled.</summary>
public sealed class TreasureSpawnerLocation : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(TreasureSpawnerLocation), ProcessLayer.RewardsScreens, ResetForTests);

    public static readonly List<TreasureSpawnerLocation> spawnerLocations = [];

    internal static void ResetForTests() => spawnerLocations.Clear();

    protected override void OnEnable() => spawnerLocations.Add(this);

    protected override void OnDisable() => spawnerLocations.Remove(this);

    protected override void OnDestroy() => spawnerLocations.Remove(this);
}
