/*
 * Picks the factor that PlayerCharacter stores in speedModifier when the jackpot begins, by which
 * Move then multiplies the hero's speed.
 */
namespace Capeline.Game.Race;

/// <summary>The speed factor each hero runs the jackpot with.</summary>
public static class JackpotSpeeds
{
    /// <summary>
    /// alternativeSmash matters to the smash trio alone: its 0 ends their forward motion.
    /// </summary>
    public static float For(HeroType hero, bool alternativeSmash) => hero switch
    {
        HeroType.VELOX or HeroType.SOLARK or HeroType.FERRANT or HeroType.AMAZERA or HeroType.ARCHEN or HeroType.ZIPRO => 4.2f,
        HeroType.GRONK or HeroType.ROCKEN or HeroType.GAUNTOR => alternativeSmash ? 0 : 15,
        HeroType.WEBLINE or HeroType.PROWLA or HeroType.CLAWDEN or HeroType.SYMBAR => 10,
        HeroType.TEMPRO => 4.2f,
        HeroType.OPTIRA => 14,
        HeroType.JAGRAN => 6,
        _ => 8,
    };
}
