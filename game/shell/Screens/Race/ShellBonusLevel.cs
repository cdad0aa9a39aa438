namespace Capeline.Game.Shell;

/// <summary>One bonus level as the offer shows it: its preview animation and its newspaper headline.</summary>
public sealed record ShellBonusLevel(string gifAnimName, string newsPaperTitle);
