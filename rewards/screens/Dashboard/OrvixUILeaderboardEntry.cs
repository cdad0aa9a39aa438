/*
 * Holds the values of one ranking row and writes them to its labels. Setup stores all four and
 * calls Refresh, which can also be called alone to redraw from the stored fields. Labels and icons
 * that are not wired are skipped.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One row of the ranking; the name is another player's text and is shown as plain text.</summary>
public sealed class OrvixUILeaderboardEntry : Component
{
    public Label? posTXT;
    public Label? usernameTXT;
    public Label? satsTXT;
    public Graphic? satIcon;
    public Graphic? scoreIcon;

    public string username = "";
    public string? scoreType;
    public int sats;
    public int pos;

    public void Setup(string username, int sats, int pos, string? scoreType)
    {
        this.username = username;
        this.sats = sats;
        this.pos = pos;
        this.scoreType = scoreType;
        Refresh();
    }

    public void Refresh()
    {
        if (usernameTXT is not null)
        {
            // Turned off before the name is set, so markup typed into a name is never rendered.
            usernameTXT.RichText = false;
            usernameTXT.Text = username;
        }

        if (satsTXT is not null)
            satsTXT.Text = sats.ToString(CultureInfo.InvariantCulture);
        if (posTXT is not null)
            posTXT.Text = pos.ToString(CultureInfo.InvariantCulture);
        // One of the two icons is on at a time: a null or empty scoreType shows satIcon, anything
        // else shows scoreIcon. Both are set each time, so a reused row switches correctly.
        var scored = !string.IsNullOrEmpty(scoreType);
        if (satIcon is not null)
            satIcon.Enabled = !scored;
        if (scoreIcon is not null)
            scoreIcon.Enabled = scored;
    }
}
