/*
 * Watches the pointer each frame and shows the overlay after the configured corner drag. Once the
 * core is up, OnCoreInitialized takes the configuration and hooks OnUpdate to the scene host.
 * OnUpdate keeps the zones in step with the screen size, resets on a press and hands held
 * positions to TrackTouch. The progress lies in three fields that must change together: the index,
 * the corner expected at that index and the corner seen last.
 */
using System.Drawing;
using Brisken.TesterGUI.Configuration;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Brisken.TesterGUI.Launcher;

/// <summary>
/// Opens the overlay when one continuous drag enters the screen's corner zones in the configured order;
/// a wrong corner starts over, the middle of the screen keeps the progress, a new press resets.
/// </summary>
public sealed class TesterGUILauncherService : CoreService
{
    /// <summary>
    /// The zone of the previous sample; comparing with it makes a corner count once on entry, not
    /// once per frame while the pointer rests there.
    /// </summary>
    private ScreenCorner lastCorner = ScreenCorner.None;
    private Size screen;
    private LauncherConfiguration configuration = new();
    private System.Numerics.Vector2 vTopLeft;
    private System.Numerics.Vector2 vBottomLeft;
    private System.Numerics.Vector2 vTopRight;
    private System.Numerics.Vector2 vBottomRight;
    private int currentSequenceIndex;
    private ScreenCorner nextCorner;
    /// <summary>
    /// True only while OnUpdate is hooked to the host, so Deinitialize knows whether there is
    /// anything to unhook.
    /// </summary>
    private bool tracking;

    /// <summary>How many corners of the sequence the current drag has visited.</summary>
    public int CurrentSequenceIndex => currentSequenceIndex;

    public static void ShowTesterGUI() => Core.GetService<TesterGUIService>()?.Show();

    public static void HideTesterGUI() => Core.GetService<TesterGUIService>()?.Hide();

    public static void ToggleTesterGUI()
    {
        if (TesterGUIDocumentHandler.IsVisibleStatic)
            HideTesterGUI();
        else
            ShowTesterGUI();
    }

    /// <summary>The zone of a window position (origin bottom left, y up), bounds included.</summary>
    public ScreenCorner GetCorner(float x, float y)
    {
        // The first match wins, which matters only if zones overlap, as with a cornerSize above
        // 0.5; left is then tested before right.
        if (x <= vTopLeft.X && y >= vTopLeft.Y)
            return ScreenCorner.TopLeft;
        if (x <= vBottomLeft.X && y <= vBottomLeft.Y)
            return ScreenCorner.BottomLeft;
        if (x >= vTopRight.X && y >= vTopRight.Y)
            return ScreenCorner.TopRight;
        if (x >= vBottomRight.X && y <= vBottomRight.Y)
            return ScreenCorner.BottomRight;
        return ScreenCorner.None;
    }

    /// <summary>
    /// Stores each zone's inner corner point, which GetCorner compares against, so this must run
    /// before positions are tested. With size 0.2 on a 1000 by 2000 screen, top left is x up to 200
    /// and y from 1600, bottom right x from 800 and y up to 400.
    /// </summary>
    public void CalculateScreenCorners(float width, float height)
    {
        var s = configuration.cornerSize;
        vTopLeft = new(s * width, (1f - s) * height);
        vBottomLeft = new(s * width, s * height);
        vTopRight = new((1f - s) * width, (1f - s) * height);
        vBottomRight = new((1f - s) * width, s * height);
    }

    public void TrackTouch(float x, float y)
    {
        var corner = GetCorner(x, y);
        var sequence = configuration.sequence;
        // The index check also covers an empty sequence and keeps the lookup below in range.
        if (sequence is null || currentSequenceIndex >= sequence.Count || corner == lastCorner)
            return;
        lastCorner = corner;
        if (corner == nextCorner)
        {
            currentSequenceIndex++;
            // Example with the default sequence: entering top left moves the index from 0 to 1 and
            // expects top right; the fifth match makes it 5, equal to the count, and opens the
            // overlay.
            if (currentSequenceIndex < sequence.Count)
            {
                nextCorner = sequence[currentSequenceIndex];
                return;
            }

            ShowTesterGUI();
            ResetTracking();
            return;
        }

        // The reset also clears lastCorner, so the next sample in the same wrong corner is judged
        // afresh and counts as step one if the sequence starts there.
        if (corner != ScreenCorner.None)
            ResetTracking();
    }

    public void ResetTracking()
    {
        currentSequenceIndex = 0;
        nextCorner = configuration.sequence is { Count: > 0 } sequence ? sequence[0] : ScreenCorner.None;
        lastCorner = ScreenCorner.None;
    }

    protected override void Initialize()
    {
        // The core may already be up when this service starts, and then the handler is called
        // directly rather than waiting for the event.
        if (Core.IsInitialized)
            OnCoreInitialized();
        else
            Core.InitializationSucceeded += OnCoreInitialized;
    }

    protected override void Deinitialize()
    {
        Core.InitializationSucceeded -= OnCoreInitialized;
        if (tracking && Core.SceneAgentHost is { } host)
            host.FrameUpdate -= OnUpdate;
        tracking = false;
    }

    private void OnCoreInitialized()
    {
        // Runs once only; removing a handler that was never added, as after the direct call, does
        // nothing.
        Core.InitializationSucceeded -= OnCoreInitialized;
        var node = TesterGUIConfigNode.Current;
        configuration = node.launcherConfiguration;
        if (configuration.sequence is null || configuration.sequence.Count < 3)
        {
            Log.InfoFormat("[{0}] Not starting, sequence too short", nameof(TesterGUILauncherService));
            return;
        }

        if (!node.generalConfiguration.disableTesterGUI && Core.SceneAgentHost is { } host)
        {
            host.FrameUpdate += OnUpdate;
            tracking = true;
        }

        // Set even when OnUpdate is not hooked, so direct calls to TrackTouch expect the right
        // first corner.
        nextCorner = configuration.sequence[0];
    }

    private void OnUpdate()
    {
        var size = ScreenSize();
        // The stored size starts at zero by zero, so the first frame with a real screen size
        // computes the zones before any position is tested.
        if (size != screen)
        {
            RecalculateScreen(size);
        }

        // The frame of the press only resets; tracking begins with the next frame in which the
        // pointer is still held.
        if (Input.GetPointerDown())
        {
            ResetTracking();
            return;
        }

        if (!Input.GetPointer())
            return;
        var position = Input.PointerPosition;
        // Pointer positions count y downwards from the top, while GetCorner wants y upwards from
        // the bottom, hence the flip.
        TrackTouch(position.X, size.Height - position.Y);
    }

    // The window's size stands in for the phone's orientation: a turned or resized screen moves the zones.
    private void RecalculateScreen(Size size)
    {
        screen = size;
        CalculateScreenCorners(size.Width, size.Height);
    }

    /// <summary>
    /// Without a running engine a fixed portrait size is used, so the zones still have an extent.
    /// </summary>
    private static Size ScreenSize() => Engine.CurrentOrNull is { } engine ? RenderWorld.For(engine).ScreenSize : new Size(540, 960);
}
