using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Orvix;

/// <summary>Spawns the chest held where its spawn point is: its rigid body may neither move nor turn.</summary>
public sealed class TreasureSpawnerStatic : BaseTreasureSpawner
{
    public override void OnSpawn(Prefab? template, BaseTreasureCollect collectType)
    {
        base.OnSpawn(template, collectType);
        if (lastSpawnedbody is not null && Component.Alive(lastSpawnedbody))
            lastSpawnedbody.Constraints = RigidbodyConstraints.FreezeAll;
    }
}
