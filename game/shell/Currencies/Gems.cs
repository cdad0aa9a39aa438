namespace Capeline.Game.Shell;

/// <summary>The gems kept alongside money.</summary>
public sealed class Gems() : BaseCurrency("gems", 0);
