namespace Capeline.Device.Screen;

/// <summary>
/// A panel of facts with a few action buttons and a close button: the mediation test suite, the game-services
/// achievements and leaderboards screens.
/// </summary>
public sealed class PanelOverlay(string title, IReadOnlyList<(string Name, string Value)> rows, IReadOnlyList<(string Caption, Action Run)>? actions = null) : DeviceOverlay
{
    public override string Title { get; } = title;

    public IReadOnlyList<(string Name, string Value)> Rows { get; } = rows;

    public IReadOnlyList<(string Caption, Action Run)> Actions { get; } = actions ?? [];
}
