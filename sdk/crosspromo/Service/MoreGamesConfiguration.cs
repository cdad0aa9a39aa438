namespace Brisken.CrossPromo;

/// <summary>Settings of the MoreGames format.</summary>
public sealed class MoreGamesConfiguration : AdUnitConfiguration
{
}
