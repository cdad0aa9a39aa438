/*
 * Checks the shared screen parts one at a time: the base screen, the link filter, the row grid,
 * the grid scaler and the list. Each test builds a small object tree in the headless engine and
 * reads the resulting state directly. Objects that need their fields before waking are built
 * inactive, filled in, then activated. Tests that destroy objects step the engine once before
 * counting what is left.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Orvix.UI;

namespace Orvix.Tests.Screens;

[Collection(ProcessStateCollection.Name)]
public sealed class ScreenFrameworkTests : HeadlessEngineTest
{
    /// <summary>
    /// The root stays inactive until the panel is assigned, so whatever the screen does on waking
    /// finds it set. The panel starts hidden, which lets a test see whether Show touched it.
    /// </summary>
    private static BaseUIScreen Screen(bool animator)
    {
        var root = new EngineObject("screen");
        root.SetActive(false);
        if (animator)
            root.AddComponent<Animator>();
        var screen = root.AddComponent<BaseUIScreen>();
        screen.panel = new EngineObject("panel");
        screen.panel.SetActive(false);
        root.SetActive(true);
        return screen;
    }

    [Fact]
    public void Without_an_animator_showing_records_the_open_time_and_an_instant_show_does_not()
    {
        var screen = Screen(animator: false);
        // Moves the clock off zero; otherwise an elapsed time of zero would look the same with or
        // without a recorded open time.
        RunSeconds(2);
        screen.Show(true);
        Assert.True(screen.panel!.ActiveSelf);
        // After an instant show the elapsed time equals the whole game time, so no open time was
        // stored.
        Assert.Equal((float)Time.GameTime, screen.timeElapsedSinceOpen, 3);

        screen.Show(false);
        RunSeconds(1);
        Assert.Equal(1f, screen.timeElapsedSinceOpen, 1);
        screen.Hide(false);
        Assert.False(screen.panel.ActiveSelf);
    }

    [Fact]
    public void An_animator_without_show_and_hide_animations_is_reported_and_leaves_the_panel_as_it_was()
    {
        var screen = Screen(animator: true);
        screen.Show(false);
        Assert.False(screen.panel!.ActiveSelf);
        // The instant path switches the panel on even with an animator, so the following animated
        // Hide has a visible panel to leave alone.
        screen.Show(true);
        screen.Hide(false);
        Assert.True(screen.panel.ActiveSelf);
        Assert.Contains(Log, l => l.Message == "Show Anim called with no implementation");
        Assert.Contains(Log, l => l.Message == "Hide Anim called with no implementation");
    }

    [Theory]
    [InlineData("https://127.0.0.1/terms", true)]
    [InlineData("http://127.0.0.1:5080/dashboard", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("market://details?id=com.example", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan#Intent;end", false)]
    [InlineData("https://", false)]
    [InlineData("https://127.0.0.1/\nrm", false)]
    [InlineData("", false)]
    public void Links_open_only_for_web_mail_and_store_addresses(string url, bool allowed) =>
        Assert.Equal(allowed, LinkOpener.IsAllowed(url, out _));

    /// <summary>
    /// A full last row is followed by an empty one, so 6 items give 3, 3, 0 and no items give one
    /// empty row. An offset of 2 uses up two places of the first row, so 2 items split into 1 and
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(7, 0, new[] { 3, 3, 1 })]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(6, 0, new[] { 3, 3, 0 })]
    [InlineData(2, 2, new[] { 1, 1 })]
    public void Items_fill_rows_of_three(int count, int startOffset, int[] rows)
    {
        var holder = new EngineObject("rows").AddComponent<RectTransform>();
        var grid = holder.EngineObject.AddComponent<UIGridBuilder>();
        grid.rowParent = holder.Transform;
        grid.rowTemplate = new Prefab("row", () => new EngineObject("row"));
        var item = new Prefab("item", () => new EngineObject("item"));
        // This first build leaves a row behind that the second build has to replace; the child
        // count after the step proves it is gone.
        grid.BuildGrid(item, 1, 0, 0);

        var made = grid.BuildGrid(item, count, startOffset, 0);
        Assert.Equal(count, made.Count);
        Assert.Equal(rows, grid.groups.Select(g => g.Transform.ChildCount));
        Engine.Step();
        Assert.Equal(rows.Length, holder.Transform.ChildCount);
    }

    /// <summary>
    /// The screen is 540 wide. A reference of 1080 differs by half of itself, which gives a factor
    /// of 1.5: 243 becomes 364.5 and 10.8 becomes 16.2. Scaling on width doubles the cell to 729
    /// but leaves the spacing alone.
    /// </summary>
    [Theory]
    [InlineData(540f, false, 243f, 10.8f)]
    [InlineData(1080f, false, 364.5f, 16.2f)]
    [InlineData(1080f, true, 729f, 16.2f)]
    public void A_grid_scaler_sizes_cells_to_half_the_screen_grown_by_the_width_difference(float referenceWidth, bool onWidth, float cellWidth, float spacing)
    {
        UiSystem.Ensure().ScreenSize = new System.Numerics.Vector2(540f, 960f);
        var holder = new EngineObject("grid");
        holder.SetActive(false);
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(100f, 80f);
        grid.Spacing = new System.Numerics.Vector2(5f, 6f);
        var scaler = holder.AddComponent<GridScaler>();
        scaler.relativeSize = new System.Numerics.Vector2(referenceWidth, 960f);
        scaler.scaleOnWidth = onWidth;

        holder.SetActive(true);

        Assert.Equal(cellWidth, grid.CellSize.X, 2);
        // Only the horizontal values are replaced; height and vertical spacing keep what the grid
        // was given.
        Assert.Equal((80f, 6f), (grid.CellSize.Y, grid.Spacing.Y));
        Assert.Equal(spacing, grid.Spacing.X, 2);
    }

    [Fact]
    public void A_list_hides_its_template_and_a_refresh_destroys_the_entries_it_made()
    {
        var root = new EngineObject("list");
        root.SetActive(false);
        var list = root.AddComponent<BaseUIList>();
        list.template = new EngineObject("template").AddComponent<BaseUIItem>();
        root.SetActive(true);
        Assert.False(list.template.EngineObject.ActiveSelf);

        // The entry is added to the list by hand, so the refresh is shown to destroy whatever the
        // list holds while sparing the template.
        var made = new EngineObject("entry").AddComponent<BaseUIItem>();
        list.items.Add(made);
        list.RefreshList();
        Engine.Step();

        Assert.Empty(list.items);
        Assert.False(made.IsAlive);
        Assert.True(list.template.IsAlive);
    }
}
