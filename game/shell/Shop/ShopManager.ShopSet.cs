using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

public partial class ShopManager
{
    /// <summary>A hero's three outfits in the shop, and which of them count as new for the player.</summary>
    public sealed class ShopSet
    {
        public HeroType heroType;
        public Outfit basicOutfit = new() { outfitType = OutfitType.BASIC };
        public Outfit regularOutfit = new() { outfitType = OutfitType.REGULAR };
        public Outfit premiumOutfit = new() { outfitType = OutfitType.PREMIUM };

        /// <summary>The hero record of this set, or null without a hero manager or a record.</summary>
        public CapelineManager.Hero? Hero => CapelineManager.instance?.heroes.Find(h => h.type == heroType);

        /// <summary>Copies the set's hero into its outfits, as editing the data does.</summary>
        public void SyncOutfits()
        {
            basicOutfit.heroType = heroType;
            regularOutfit.heroType = heroType;
            premiumOutfit.heroType = heroType;
        }

        public Outfit OutfitForType(OutfitType t) => t switch
        {
            OutfitType.REGULAR => regularOutfit,
            OutfitType.PREMIUM => premiumOutfit,
            _ => basicOutfit,
        };

        public bool CanAffordOutfit(Outfit o) =>
            Hero is { isUnlocked: true } hero
            && o.unlockMethod == UnlockMethod.COINS
            && !hero.IsOutfitUnlocked(o.outfitType)
            && Currencies.money.CanAfford(o.value);

        public bool ShownInShop(OutfitType t) => Prefs.GetInt(ShownKey(t), 0) == 1;

        public void ShowInShop(OutfitType t) => Prefs.SetInt(ShownKey(t), 1);

        public bool IsOutfitNewlyAvailable(Outfit o) =>
            !ShownInShop(o.outfitType) && (o.unlockMethod == UnlockMethod.ADS || CanAffordOutfit(o));

        public bool IsNew()
        {
            if (Hero is not { isUnlocked: true } hero)
            {
                return false;
            }

            foreach (var t in NewOrder)
            {
                if (!hero.IsOutfitUnlocked(t) && IsOutfitNewlyAvailable(OutfitForType(t)))
                {
                    return true;
                }
            }

            return false;
        }

        private string ShownKey(OutfitType t) => heroType + "_" + t;
    }
}
