namespace Capeline.Game.Shell;

/// <summary>The money earned in levels and spent in the shop, on upgrades and in the hero base.</summary>
public sealed class Money() : BaseCurrency("money", 0);
