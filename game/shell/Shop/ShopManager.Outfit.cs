using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

public partial class ShopManager
{
    /// <summary>One outfit on sale: its price in money (COINS) or the number of rewarded ads it takes (ADS).</summary>
    public sealed class Outfit
    {
        public HeroType heroType;
        public OutfitType outfitType;
        public UnlockMethod unlockMethod;
        public int value;

        /// <summary>Rewarded ads watched toward the outfit, kept in the store.</summary>
        public int adsWatched
        {
            get => Prefs.GetInt(AdsWatchedKey, 0);
            set => Prefs.SetInt(AdsWatchedKey, value);
        }

        private string AdsWatchedKey => "ADSWATCHED." + heroType + "." + outfitType;
    }
}
