/*
 * Feeds one sample per host frame into a buffer that the graph displayer also reads, and switches
 * the drawing of that graph on and off. Initialize builds the buffer and displayer, then either
 * measures at once or waits until the overlay becomes visible; showing the graph starts measuring
 * as well. Hiding the graph or the overlay stops no measurement, so sampling goes on until
 * StopMeasurements or Deinitialize.
 */
using Brisken.EngineHost;
using Brisken.TesterGUI.Configuration;
using Capeline.Engine;

namespace Brisken.TesterGUI.FpsCounter;

/// <summary>
/// Measures every frame's unscaled duration and, on request, draws the frame-time graph over the game
/// screen, outside the overlay window.
/// </summary>
[RequiredServices(typeof(ISceneAgentHostService), typeof(TesterGUIService))]
public sealed class FpsCounterService : CoreService
{
    public const string XStartKey = "fpsXStart";
    public const string XEndKey = "fpsXEnd";
    public const string YStartKey = "fpsYStart";
    public const string YEndKey = "fpsYEnd";

    private FPSCounterSettings settings = new();
    private FrameTimeBuffer samples = new(240);
    private FpsGraphDisplayer? displayer;
    private bool isMeasuring;
    private ISceneAgentHostService? host;
    private ITesterGUIService? overlay;
    private TesterGUIDocumentHandler? drawingHandler;

    /// <summary>
    /// Assigning it only gates the redraw; SetVisbile also hooks the drawing event and loads the
    /// edges.
    /// </summary>
    public bool IsVisible { get; set; }

    public bool IsMeasuring => isMeasuring;

    public FrameTimeBuffer Samples => samples;

    public FpsGraphDisplayer? Displayer => displayer;

    public Capeline.Engine.Rendering.Texture2D? texture => displayer?.Texture;

    public void StartMeasurements()
    {
        // The guard keeps the handlers from being hooked twice, which would add two samples per
        // frame.
        if (isMeasuring || host is null)
            return;
        isMeasuring = true;
        // Sampling is hooked before redrawing, so a redraw already includes the frame just
        // measured.
        host.FrameUpdate += OnUpdate;
        host.FrameUpdate += RedrawTextureOnGUIIfVisible;
    }

    public void StopMeasurements()
    {
        if (!isMeasuring)
            return;
        isMeasuring = false;
        if (host is not null)
        {
            host.FrameUpdate -= OnUpdate;
            host.FrameUpdate -= RedrawTextureOnGUIIfVisible;
        }
    }

    public void CaptureSample() => samples.Add(Time.UnscaledDeltaTime);

    public void RedrawTextureOnGUIIfVisible()
    {
        if (IsVisible)
            displayer?.RedrawTexture();
    }

    public void SetVisbile(bool visible)
    {
        if (IsVisible == visible || displayer is null)
            return;
        // The saved edges are read again on each showing, so they replace the edges the displayer
        // had before.
        if (visible)
        {
            displayer.XStart = new FloatParam(XStartKey, 0.02f).Value;
            displayer.XEnd = new FloatParam(XEndKey, 0.98f).Value;
            displayer.YStart = new FloatParam(YStartKey, 0.86f).Value;
            displayer.YEnd = new FloatParam(YEndKey, 0.95f).Value;
        }

        IsVisible = visible;
        if (visible)
        {
            // Kept so that hiding unhooks from the same handler that was hooked, even if Instance
            // has changed by then.
            drawingHandler = TesterGUIDocumentHandler.Instance;
            drawingHandler.onGUIEvent += displayer.OnGUI;
            StartMeasurements();
        }
        else if (drawingHandler is not null)
        {
            drawingHandler.onGUIEvent -= displayer.OnGUI;
            drawingHandler = null;
        }
    }

    public void Show() => SetVisbile(true);

    public void Hide() => SetVisbile(false);

    /// <summary>Puts a marker column at the newest position of the graph; the description is not kept.</summary>
    public void PlaceFPSMarker(string description) => samples.Add(FrameTimeBuffer.specialMarkerValue);

    public float GetAverageOfLastFrameTimes(int frameCount) => samples.GetAverageFrameTime(frameCount);

    public void Reset() => samples.Clear();

    protected override void Initialize()
    {
        settings = TesterGUIConfigNode.Current.fpsCounterSettings;
        samples = new FrameTimeBuffer(Math.Max(1, settings.sampleCount));
        displayer = new FpsGraphDisplayer(settings, samples);
        // Has to be set before StartMeasurements, which returns without a word when host is null.
        host = Core.SceneAgentHost;
        if (settings.captureInTheBackground)
        {
            StartMeasurements();
            return;
        }

        overlay = Core.GetService<ITesterGUIService>();
        if (overlay is not null)
            overlay.OnVisibilityChanged += OnOverlayVisibilityChanged;
    }

    protected override void Deinitialize()
    {
        // Unhooks the drawing before sampling stops. The overlay field is null here if background
        // capture was on, since Initialize returned before fetching it.
        SetVisbile(false);
        StopMeasurements();
        if (overlay is not null)
            overlay.OnVisibilityChanged -= OnOverlayVisibilityChanged;
        overlay = null;
    }

    private void OnUpdate() => CaptureSample();

    private void OnOverlayVisibilityChanged(bool visible)
    {
        if (visible)
            StartMeasurements();
    }
}
