namespace Capeline.Servers.Images;

/// <summary>What a generated picture shows.</summary>
public enum Motif
{
    Face,
    Star,
    Gem,
    Heart,
    Coin,
    Gift,
    Trophy,
    Chest,
    Bolt,
    Shield,
    Racer,
}
