/*
 * Tests the hidden gesture that opens the overlay: one drag through the screen corners in a set
 * order. The constructor attaches a pointer script to the engine and starts the SDK core, and Drag
 * then plays presses, moves and lifts through it as a finger would. The results are read from the
 * overlay's visibility and from the launcher's place in the sequence.
 */
using Brisken.TesterGUI.Launcher;
using Capeline.Engine;

namespace Brisken.TesterGUI.Tests.Launcher;

[Collection(ProcessStateCollection.Name)]
public sealed class LauncherTests : HeadlessEngineTest
{
    // Centres of the 540 x 960 window's corner zones, in window pixels (y down), and its middle.
    private static readonly (float X, float Y) TopLeft = (40, 60);
    private static readonly (float X, float Y) TopRight = (500, 60);
    private static readonly (float X, float Y) BottomRight = (500, 900);
    private static readonly (float X, float Y) BottomLeft = (40, 900);
    private static readonly (float X, float Y) Middle = (270, 480);

    private readonly PointerScript input;

    public LauncherTests()
    {
        input = new PointerScript(Engine);
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        RunUntil(() => Core.IsInitialized, 120, "the SDK core starts");
    }

    private TesterGUIService Service => Core.GetService<TesterGUIService>()!;

    /// <summary>
    /// On a 1000 × 2000 screen the zones are 200 wide and 400 high, so x = 200 with y = 1600 is
    /// still a corner and x = 201 is not. Here y grows upwards, unlike the window pixels used for
    /// dragging: (0, 0) is the bottom left.
    /// </summary>
    [Theory]
    [InlineData(200f, 1600f, ScreenCorner.TopLeft)]
    [InlineData(201f, 1600f, ScreenCorner.None)]
    [InlineData(900f, 100f, ScreenCorner.BottomRight)]
    [InlineData(800f, 1600f, ScreenCorner.TopRight)]
    [InlineData(0f, 0f, ScreenCorner.BottomLeft)]
    public void Corner_zones_are_the_outer_fifth_of_each_side_bounds_included(float x, float y, ScreenCorner expected)
    {
        var launcher = Core.GetService<TesterGUILauncherService>()!;
        launcher.CalculateScreenCorners(1000f, 2000f);

        Assert.Equal(expected, launcher.GetCorner(x, y));
    }

    [Fact]
    public void Dragging_through_the_five_corners_in_order_opens_the_overlay_once()
    {
        var opened = 0;
        // Counts only the changes to visible, so a second opening during the same drag would be
        // noticed.
        Service.OnVisibilityChanged += visible => opened += visible ? 1 : 0;

        // The order is top left, top right, bottom right, bottom left and top left again. Passing
        // through the middle does not break the sequence.
        Drag(TopLeft, Middle, TopRight, BottomRight, Middle, BottomLeft, TopLeft, Middle, TopRight);

        Assert.True(Service.IsVisible);
        Assert.Equal(1, opened);
        // The drag went on after opening: its corners count towards a new attempt.
        Assert.Equal(2, Core.GetService<TesterGUILauncherService>()!.CurrentSequenceIndex);
    }

    [Fact]
    public void A_wrong_corner_starts_over_and_lifting_the_finger_ends_the_attempt()
    {
        // Bottom left comes where bottom right is due, so the attempt is lost, and the corners
        // after it do not make up a full sequence.
        Drag(TopLeft, TopRight, BottomLeft, BottomRight, BottomLeft, TopLeft);
        Assert.False(Service.IsVisible);

        // Together these two drags visit all five corners in the right order; only the lift
        // between them prevents the opening.
        Drag(TopLeft, TopRight, BottomRight);
        Drag(BottomLeft, TopLeft);
        Assert.False(Service.IsVisible);
    }

    [Fact]
    public void A_sequence_of_two_corners_never_starts_tracking()
    {
        // The shared configuration node is edited in place, so the launcher created below finds
        // the short sequence.
        var node = TesterGUI.Configuration.TesterGUIConfigNode.Current;
        node.launcherConfiguration.sequence = [ScreenCorner.TopLeft, ScreenCorner.TopRight, ScreenCorner.TopLeft];
        node.launcherConfiguration.sequence.RemoveAt(2);
        // The launcher started with the core read the full sequence, so a new one is initialized
        // by hand to meet the short one.
        var launcher = new TesterGUILauncherService();
        ((ICoreServiceBase)launcher).Initialize();

        Assert.Same(node, TesterGUI.Configuration.TesterGUIConfigNode.Current);
        Assert.Contains("[TesterGUILauncherService] Not starting, sequence too short", Log.Messages(LogKind.Info));
    }

    /// <summary>
    /// Presses at the first point, visits each point in turn and lifts at the last. It needs at
    /// least one point.
    /// </summary>
    private void Drag(params (float X, float Y)[] points)
    {
        input.Down(points[0].X, points[0].Y);
        foreach (var (x, y) in points)
        {
            // Two moves, one pixel apart, stay inside the same corner zone, so every drag also
            // shows that remaining in a corner does not count as a wrong step.
            input.Move(x, y);
            input.Move(x + 1, y + 1);
        }

        input.Up(points[^1].X, points[^1].Y);
    }
}
