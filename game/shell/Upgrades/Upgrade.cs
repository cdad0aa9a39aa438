using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// One hero's upgrade, bought level by level. Its effect (100 points per level by default) makes the hero
/// faster in races and stronger in the jackpot fight; the bought level is kept under "upgrade." + hero.
/// </summary>
public partial class Upgrade : Component
{
    public const string LevelKeyPrefix = "upgrade.";

    /// <summary>Raised after each level change.</summary>
    public Action onBuyUpgrade = static () => { };

    public UIUpgrade? uiElement;
    public HeroType id = HeroType.VELOX;
    public Texture2D? icon;
    public string displayName = string.Empty;
    public Color color = Color.Clear;
    public string affectPrefix = "+";
    public string affectSuffix = "%";
    public float baseAffect;
    public float affectMultiplier = 100f;

    /// <summary>The highest level; 0 or less means no maximum.</summary>
    public int maxLevel = -1;
    public int baseCost = 100;
    public float baseExpo = 1.5f;
    public float linearIncrease;
    public RVBehaviour rvBehaviour = RVBehaviour.RV_WHEN_UNAFFORDABLE;
    public int rvMinLevel = 1;
    public int rvFrequency = 5;
    public int level;

    /// <summary>Levels added to the effect without being bought.</summary>
    public int levelBoost;

    public int boostedLevel => level + levelBoost;

    private string LevelKey => LevelKeyPrefix + id;

    /// <summary>The price of the next level: the curve is evaluated in single precision, as the designers tuned it.</summary>
    public double GetCost()
    {
        if (level == 0)
        {
            return baseCost;
        }

        return (MathF.Pow(baseExpo, level) * baseCost) + (linearIncrease * level);
    }

    public float GetAffect() => baseAffect + (affectMultiplier * (level + levelBoost));

    public string GetAffectString() =>
        boostedLevel == 0 ? string.Empty : affectPrefix + GetAffect().ToString(CultureInfo.InvariantCulture) + affectSuffix;

    /// <summary>Adds levels unless that passes the maximum; false (and nothing changed) when it would.</summary>
    public bool AddProgress(int amount)
    {
        if (maxLevel > 0 && (long)level + amount > maxLevel)
        {
            return false;
        }

        level += amount;
        Save();
        Refresh();
        onBuyUpgrade();
        return true;
    }

    public void ResetUpgrade()
    {
        level = 0;
        Save();
        Refresh();
        onBuyUpgrade();
    }

    public void Save() => Prefs.SetInt(LevelKey, level);

    public void Refresh()
    {
        level = Prefs.GetInt(LevelKey, 0);
        if (Alive(uiElement))
        {
            uiElement!.Refresh();
        }
    }

    /// <summary>Shows the row while this upgrade's hero is unlocked; other heroes leave it alone.</summary>
    public void InitialiseUpgrade(CapelineManager.Hero? hero)
    {
        if (hero is null || hero.type != id)
        {
            return;
        }

        if (Alive(uiElement))
        {
            uiElement!.EngineObject.SetActive(hero.isUnlocked);
            if (hero.isUnlocked)
            {
                uiElement.Init(this);
            }
        }

        Refresh();
    }

    protected override void Awake() => level = Prefs.GetInt(LevelKey, 0);

    protected override void Start()
    {
        InitialiseUpgrade(CapelineManager.instance?.heroes.Find(h => h.type == id));
        GameEvents.onNewUnlock += InitialiseUpgrade;
    }

    protected override void OnDestroy() => GameEvents.onNewUnlock -= InitialiseUpgrade;
}
