using Capeline.Engine.Physics;

namespace Orvix;

/// <summary>Collected when anything, the player's character for one, touches the chest; its reach is half as large again as the chest.</summary>
public sealed class ColliderTreasureCollect : BaseTreasureCollect, ITriggerListener
{
    public override void OnSpawned()
    {
        if (GetComponent<BoxCollider>() is { } box)
            box.Size *= 1.5f;
        base.OnSpawned();
    }

    public void OnTriggerEnter(Collider other) => OnCollect();
}
