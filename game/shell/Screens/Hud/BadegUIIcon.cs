using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The badge over a shift flag: shows which hero of the squad has every power the flag needs.</summary>
public sealed class BadegUIIcon : Component
{
    public Image? icon;
    public Label? initial;
    public ShiftFlag? shiftFlag;

    /// <summary>The hero the badge shows, or null when no hero of the squad fits the flag.</summary>
    public CapelineManager.Hero? shown { get; private set; }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        shown = null;
        if (shiftFlag is null || CapelineManager.instance is not { } manager)
        {
            return;
        }

        var needed = shiftFlag.powersNeeded;
        shown = manager.heroesForLevel.Find(h => (h.superPowers & needed) == needed);
        if (shown is null)
        {
            // A squad without a fitting hero keeps the last badge rather than pointing at the wrong one.
            return;
        }

        var view = new RaceShellHero(shown);
        if (icon is not null)
        {
            icon.Color = view.iconColor;
        }

        if (initial is not null)
        {
            initial.Text = view.displayName.Length > 0 ? view.displayName[..1] : string.Empty;
        }
    }
}
