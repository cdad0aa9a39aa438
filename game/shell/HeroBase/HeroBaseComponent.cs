using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// One building of the hero base. Once unlocked it either pays <see cref="income"/> every <see cref="seconds"/>
/// of wall-clock time (also while the game is closed) or houses a walking hero. Its keys follow its name and index.
/// </summary>
public class HeroBaseComponent : Component
{
    private const double TicksPerSecond = TimeSpan.TicksPerSecond;

    public int index;
    public float maximumFieldOfView = 60f;
    public Texture2D? icon;
    public PassiveIncomePopup? passiveIncome;
    public bool skipInitialWait;
    public int income;
    public int seconds;
    public VectorPathFollower? hero;
    public BuildParticlesHandler? particleHandler;
    public float zoomedFieldOfView = 60f;
    public float yRotation;
    public bool isMoved;
    public Vector3 originalPos;

    public bool IsUnlocked => Prefs.GetInt(UnlockedKey, 0) == 1;

    /// <summary>The last production, in ticks of the local wall clock; a missing or damaged value reads as 0.</summary>
    public long LastProduce
    {
        get => long.TryParse(Prefs.GetString(LastProduceKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;
        set => Prefs.SetString(LastProduceKey, value.ToString(CultureInfo.InvariantCulture));
    }

    private string KeyName => Name.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant();

    private string UnlockedKey => "component." + KeyName + "." + index.ToString(CultureInfo.InvariantCulture) + ".unlocked";

    private string LastProduceKey => "lastProduce." + KeyName + "." + index.ToString(CultureInfo.InvariantCulture);

    private static long Now => SystemClock.LocalNow.Ticks;

    public void Unlock()
    {
        Prefs.SetInt(UnlockedKey, 1);
        if (!skipInitialWait)
        {
            LastProduce = Now;
        }
    }

    /// <summary>(seconds still to wait, fraction of the production time done).</summary>
    public (float Remaining, float Fraction) TimePassed()
    {
        var elapsed = ElapsedSeconds();
        return ((float)(seconds - elapsed), (float)(elapsed / seconds));
    }

    public bool IsProduceAvailable() => hero is null && ElapsedSeconds() > seconds;

    public void ClaimProduce()
    {
        Currencies.money.Add(income);
        GameEvents.IncomeClaimed();
        LastProduce = Now;
    }

    // A clock turned back past the last production would make the elapsed time negative; production
    // restarts from now instead, so the wait is one full period and never shows a negative share.
    private double ElapsedSeconds()
    {
        var now = Now;
        var last = LastProduce;
        if (now < last)
        {
            LastProduce = now;
            return 0;
        }

        return (now - last) / TicksPerSecond;
    }
}
