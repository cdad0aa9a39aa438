namespace Capeline.Game.Race;

/// <summary>The outfits every hero can wear.</summary>
public enum OutfitType
{
    BASIC = 0,
    REGULAR = 1,
    PREMIUM = 2,
}
