namespace Orvix;

/// <summary>Spawns the chest with free physics: it drops onto whatever lies below its spawn point.</summary>
public sealed class TreasureSpawnerPhysics : BaseTreasureSpawner
{
}
