using Capeline.Device.Screen;

namespace Capeline.Device.CrossPromo;

/// <summary>
/// The more-games web view on screen: a card per listed game, as many as fit, each with a button that reports a click
/// for that game, and a close button. With no games it shows its empty state.
/// </summary>
public sealed class MoreGamesOverlay(IReadOnlyList<MoreGamesEntry> games, Action<MoreGamesEntry> onPlay, Action onClosed) : DeviceOverlay
{
    /// <summary>Cards that fit one phone screen; the page lists the rest below, out of view.</summary>
    public const int MaxCards = 4;

    public override string Title => "More games";

    /// <summary>The games drawn, in the page's order.</summary>
    public IReadOnlyList<MoreGamesEntry> OnScreen { get; } = [.. games.Take(MaxCards)];

    /// <summary>The get or play button of one card.</summary>
    public void Play(MoreGamesEntry game) => onPlay(game);

    public void Close(DeviceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.Remove(this))
        {
            onClosed();
        }
    }
}
