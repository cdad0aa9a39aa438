using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// The heroes' upgrades in designer order. On every reset the names and maxima follow the jackpot mode:
/// the alternate jackpot turns every upgrade into an unbounded "Power".
/// </summary>
public partial class UpgradeManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UpgradeManager), ProcessLayer.Game, static () => instance = null);

    public const string AlternateName = "Power";

    public static UpgradeManager? instance;

    public List<Upgrade> upgrades = [];

    private readonly List<DefaultUpgradeValues> defaultvalues = [];

    /// <summary>The first upgrade of that hero, or null (also while no manager exists).</summary>
    public static Upgrade? Get(HeroType id) => instance?.upgrades.Find(u => Alive(u) && u.id == id);

    /// <summary>The effect value of a hero's upgrade; 0 when the hero has none.</summary>
    public static float GetAffect(HeroType id) => Get(id)?.GetAffect() ?? 0f;

    public static void Refresh()
    {
        if (instance is null)
        {
            return;
        }

        var manager = instance;
        for (var i = 0; i < manager.upgrades.Count && i < manager.defaultvalues.Count; i++)
        {
            var upgrade = manager.upgrades[i];
            if (UseAlternateJackpot())
            {
                upgrade.displayName = AlternateName;
                upgrade.maxLevel = -1;
            }
            else
            {
                upgrade.displayName = manager.defaultvalues[i].name;
                upgrade.maxLevel = manager.defaultvalues[i].maxLevel;
            }
        }

        foreach (var upgrade in manager.upgrades)
        {
            upgrade.Refresh();
        }
    }

    /// <summary>Takes every upgrade among the children, in hierarchy order.</summary>
    public void AutoFill() => upgrades = [.. GetComponentsInChildren<Upgrade>(includeInactive: true)];

    protected override void Awake()
    {
        instance = this;
        foreach (var upgrade in upgrades)
        {
            defaultvalues.Add(new DefaultUpgradeValues(upgrade.displayName, upgrade.maxLevel));
        }

        GameEvents.onReset += Refresh;
    }

    protected override void OnDestroy()
    {
        GameEvents.onReset -= Refresh;
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool UseAlternateJackpot() => GameManager.instance is { useAlternateJackPot: true };
}
