/*
 * Pins how the overlay's settings live in the preferences: a cell shows its default until it is
 * changed, then stores text under a prefixed key. Most checks therefore go through Prefs directly,
 * either planting a stored value before the cell is built or reading the text after a change.
 * Building a second cell on the same key shows that the value really comes from the store.
 */
using Brisken.TesterGUI.Configuration;
using Capeline.Engine;

namespace Brisken.TesterGUI.Tests.Configuration;

[Collection(ProcessStateCollection.Name)]
public sealed class StoredParameterTests : HeadlessEngineTest
{
    [Fact]
    public void A_fresh_cell_has_its_default_and_a_change_is_stored_as_invariant_text()
    {
        var dpi = new FloatParam("TESTERGUI_DPI", 160f);
        Assert.Equal(160f, dpi.Value);
        // The default is only shown, not written, so HasValue stays false until a different value
        // is set.
        Assert.False(dpi.HasValue);

        dpi.Value = 200.5f;

        Assert.True(dpi.HasValue);
        Assert.Equal("200.5", Prefs.GetString("TesterGuiPrefs_TESTERGUI_DPI"));
        Assert.Equal(200.5f, new FloatParam("TESTERGUI_DPI", 160f).Value);
    }

    [Fact]
    public void Setting_the_current_value_writes_nothing_and_runs_no_callback()
    {
        var calls = 0;
        var flag = new BoolParam("flag", true) { onChanged = () => calls++ };

        // True equals the default, so nothing is stored and the callback stays silent; only the
        // change to false counts.
        flag.Value = true;
        Assert.False(flag.HasValue);
        flag.Value = false;

        Assert.Equal(1, calls);
        Assert.Equal("False", Prefs.GetString("TesterGuiPrefs_flag"));
    }

    /// <summary>
    /// Case is ignored in both directions. "maybe" cannot be parsed, so the cell yields its
    /// default, true, and logs an error naming the key and the text.
    /// </summary>
    [Theory]
    [InlineData("true", false, true, false)]
    [InlineData("FALSE", true, false, false)]
    [InlineData("maybe", true, true, true)]
    public void A_stored_boolean_reads_back_in_any_case_and_garbage_falls_back_to_the_default_with_an_error(string stored, bool fallback, bool expected, bool logged)
    {
        Prefs.SetString("TesterGuiPrefs_b", stored);

        Assert.Equal(expected, new BoolParam("b", fallback).Value);
        Assert.Equal(logged, Log.Messages(LogKind.Error).Any(m => m.StartsWith("[TesterGUI:PrefsParam] Failed to parse stored value for key TesterGuiPrefs_b=" + stored, StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the fourth row the start switch opens the overlay although the stored state is 0; in the
    /// last, the off switch wins over everything else. With both off, as in the second row, a
    /// stored 1 is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1, true)]
    [InlineData(false, false, false, 1, false)]
    [InlineData(false, false, true, 0, false)]
    [InlineData(false, true, false, 0, true)]
    [InlineData(true, true, true, 1, false)]
    public void Opening_at_start_follows_the_off_switch_then_the_start_switch_then_the_remembered_state(bool disabled, bool showOnStartup, bool remember, int stored, bool opens)
    {
        Prefs.SetInt(TesterGUIConfigNode.VisibilityPrefsKey, stored);
        var node = new TesterGUIConfigNode();
        node.generalConfiguration.disableTesterGUI = disabled;
        node.generalConfiguration.showOnStartup = showOnStartup;
        node.generalConfiguration.rememberStateBetweenSessions = remember;

        Assert.Equal(opens, node.ShouldShowOnStart);
    }

    [Fact]
    public void A_preference_toggle_starts_from_its_cell_and_stores_every_change()
    {
        Prefs.SetString("TesterGuiPrefs_Show graph", "True");

        // The stored "True" wins over the default of false; at the end the stored "False" wins
        // over a default of true.
        var toggle = new PrefsToggle("Show graph", false);
        Assert.True(toggle.Value);
        toggle.Value = false;

        Assert.Equal("False", Prefs.GetString("TesterGuiPrefs_Show graph"));
        Assert.False(new PrefsToggle("Show graph", true).Value);
    }

    [Fact]
    public void The_simpler_cell_reads_the_stored_text_again_at_every_read()
    {
        var changes = 0;
        var cell = new PrefsParamPrefs<int>("level", 3) { onChanged = () => changes++ };
        Assert.Equal(3, cell.Value);
        Assert.False(cell.IsSet);

        cell.Value = 7;
        // Writing behind the cell's back shows that it keeps no copy: it returns 9, not the 7 set
        // before. The callback ran once, for the set through the cell only. Note that this cell
        // uses another key prefix.
        Prefs.SetString("PrefsParam_level", "9");

        Assert.Equal(9, cell.Value);
        Assert.True(cell.HasValue);
        Assert.Equal(1, changes);
    }
}
