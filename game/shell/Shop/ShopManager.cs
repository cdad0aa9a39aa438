using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// The outfit shop's data, one set per hero in the order the shop lists them, and the three display
/// models on the shop's turning platform.
/// </summary>
public partial class ShopManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ShopManager), ProcessLayer.Game, static () => instance = null);

    public const string IdlePose = "Idle";
    public const string VictoryPose = "Victory";

    /// <summary>The order in which a hero's outfits are looked at for something new.</summary>
    public static readonly OutfitType[] NewOrder = [OutfitType.PREMIUM, OutfitType.REGULAR, OutfitType.BASIC];

    public static ShopManager? instance;

    public List<ShopSet> shopSets = [];
    public DisplayModel? basicModel;
    public DisplayModel? regularModel;
    public DisplayModel? premiumModel;

    /// <summary>Whether some set has an outfit the player has not yet seen and could get; false without a shop.</summary>
    public static bool AnySetIsNew() => instance?.shopSets.Exists(s => s.IsNew()) ?? false;

    public void Refresh(HeroType heroType)
    {
        basicModel?.ShowModel(heroType, OutfitType.BASIC);
        regularModel?.ShowModel(heroType, OutfitType.REGULAR);
        premiumModel?.ShowModel(heroType, OutfitType.PREMIUM);
    }

    public void SelectModel(OutfitType outfitType)
    {
        basicModel?.StopAnims();
        regularModel?.StopAnims();
        premiumModel?.StopAnims();
        var selected = outfitType switch
        {
            OutfitType.BASIC => basicModel,
            OutfitType.REGULAR => regularModel,
            OutfitType.PREMIUM => premiumModel,
            _ => null,
        };
        selected?.PlayAnim(VictoryPose);
    }

    protected override void Awake()
    {
        instance = this;
        foreach (var set in shopSets)
        {
            set.SyncOutfits();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
