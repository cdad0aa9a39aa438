namespace Capeline.Device.CrossPromo;

/// <summary>One game of the more-games catalogue page: its id (what a click reports), name, short line and picture.</summary>
public sealed record MoreGamesEntry(string Id, string Name, string Tagline, byte[]? Picture, bool IsInstalled);
