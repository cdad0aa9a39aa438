using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// What the shop sells: for every hero its basic outfit for money, its regular outfit for a few ads and
/// its premium outfit for more money (the last heroes' premium outfits are still being made).
/// </summary>
public static class ShopCatalogue
{
    // From this position in the roster on, premium outfits are not yet obtainable.
    private const int ComingSoonFrom = 20;

    public static List<ShopManager.ShopSet> Sets(IEnumerable<HeroType> heroes)
    {
        var sets = new List<ShopManager.ShopSet>();
        var position = 0;
        foreach (var hero in heroes)
        {
            var set = new ShopManager.ShopSet
            {
                heroType = hero,
                basicOutfit = new ShopManager.Outfit { outfitType = OutfitType.BASIC, unlockMethod = ShopManager.UnlockMethod.COINS, value = 250 + (position * 50) },
                regularOutfit = new ShopManager.Outfit { outfitType = OutfitType.REGULAR, unlockMethod = ShopManager.UnlockMethod.ADS, value = 3 },
                premiumOutfit = position >= ComingSoonFrom
                    ? new ShopManager.Outfit { outfitType = OutfitType.PREMIUM, unlockMethod = ShopManager.UnlockMethod.COMINGSOON }
                    : new ShopManager.Outfit { outfitType = OutfitType.PREMIUM, unlockMethod = ShopManager.UnlockMethod.COINS, value = 2000 + (position * 500) },
            };
            set.SyncOutfits();
            sets.Add(set);
            position++;
        }

        return sets;
    }
}
