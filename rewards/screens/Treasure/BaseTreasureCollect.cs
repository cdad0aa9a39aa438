using Capeline.Engine;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// Added to each spawned chest: it expires the chest after the pending time and opens the treasure-found screen
/// the first time the chest is collected; how it is collected is the subclass's.
/// </summary>
public abstract class BaseTreasureCollect : Component
{
    public bool collected;

    public virtual void OnSpawned() => CInvoker.InvokeDelayed(OnTreasureExpired, TreasureSettings.treasurePendingTime, "");

    public virtual void OnCollect()
    {
        if (collected)
            return;
        UI.OrvixUITreasureFound.instance?.Show(false);
        collected = true;
    }

    /// <summary>A hook for collectors that react to the chest's prizes; the base does nothing.</summary>
    public virtual void OnGotPrizes()
    {
    }

    public virtual void OnTreasureExpired()
    {
        if (IsAlive)
            EngineObject.Destroy(EngineObject);
    }
}
