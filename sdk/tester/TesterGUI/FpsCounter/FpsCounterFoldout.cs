/*
 * Fills a tester panel with the controls of the frame-rate graph and drives FpsCounterService and
 * its displayer from them. The opacity and edge sliders store their values as preferences and pass
 * each change on to the displayer, while the target frame rate goes straight to the engine. The
 * service is looked up once in FillContent and may be missing, in which case the controls still
 * appear but leave the graph alone.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.FpsCounter;

/// <summary>Shows and hides the frame-rate graph, sets its opacity and place, the target frame rate, and places markers.</summary>
public sealed class FpsCounterFoldout : ITesterGUIFoldout
{
    /// <summary>
    /// Null until FillContent runs; before that, SetFrameRate sets only the engine's rate.
    /// </summary>
    private Slider? frameRateSlider;

    public string Name => "FPS Counter";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var service = Core.GetService<FpsCounterService>();
        var show = factory.AddButton("Show Fps Counter", null);
        var hide = factory.AddButton("Hide Fps Counter", null);
        show.Clicked += () =>
        {
            service?.SetVisbile(true);
            show.SetEnabled(false);
            hide.SetEnabled(true);
        };
        hide.Clicked += () =>
        {
            service?.SetVisbile(false);
            show.SetEnabled(true);
            hide.SetEnabled(false);
        };
        // The button states start from the service, since the graph may already be showing when
        // the panel is built.
        var visible = service?.IsVisible == true;
        show.SetEnabled(!visible);
        hide.SetEnabled(visible);

        var opacity = factory.GetSlider("Opacity", "fpsOpacity", 0.8f, v =>
        {
            if (service?.Displayer is { } displayer)
                displayer.Opacity = v;
        });
        opacity.LowValue = 0.2f;
        opacity.HighValue = 1f;
        factory.Add(opacity);

        var positioning = factory.AddSubFactory("Positioning");
        var xStart = Edge(positioning, "X Start", FpsCounterService.XStartKey, 0.025f, (d, v) => d.XStart = v, service);
        var xEnd = Edge(positioning, "X End", FpsCounterService.XEndKey, 0.98f, (d, v) => d.XEnd = v, service);
        var yStart = Edge(positioning, "Y Start", FpsCounterService.YStartKey, 0.01f, (d, v) => d.YStart = v, service);
        var yEnd = Edge(positioning, "Y End", FpsCounterService.YEndKey, 0.12f, (d, v) => d.YEnd = v, service);
        // Building the sliders does not run their callbacks, so the stored or default edges are
        // passed to the displayer by hand.
        if (service?.Displayer is { } placed)
        {
            placed.XStart = xStart.Value;
            placed.XEnd = xEnd.Value;
            placed.YStart = yStart.Value;
            placed.YEnd = yEnd.Value;
        }

        // Assigns through Value so that each slider's handler stores the edge and moves the graph.
        void MoveTo(float x0, float x1, float y0, float y1)
        {
            xStart.Value = x0;
            xEnd.Value = x1;
            yStart.Value = y0;
            yEnd.Value = y1;
        }

        positioning.AddButton("Position on top", () => MoveTo(0.025f, 0.98f, 0.01f, 0.12f));
        positioning.AddButton("Position on Bottom", () => MoveTo(0.02f, 0.98f, 0.86f, 0.95f));

        frameRateSlider = factory.GetSlider("Target Frame Rate", 5f, 60f, 60f);
        frameRateSlider.ValueChanged += e =>
        {
            // The cast drops the fraction, so 59.9 sets a target of 59.
            SetFrameRate((int)e.NewValue);
            Core.GetService<TesterGUIService>()?.DisplayStatus(string.Format(CultureInfo.InvariantCulture, "Set target frame rate = {0} ", Time.TargetFrameRate));
        };
        factory.Add(frameRateSlider);
        factory.AddButton("Place marker", () => service?.PlaceFPSMarker(string.Empty));
    }

    public void SetFrameRate(int t)
    {
        Time.TargetFrameRate = t;
        // Written without notice, because this method is called from the slider's own change
        // handler and would otherwise be entered again.
        frameRateSlider?.SetValueWithoutNotify(t);
    }

    private static Slider Edge(IElementFactory factory, string label, string key, float defaultValue, Action<FpsGraphDisplayer, float> apply, FpsCounterService? service)
    {
        var slider = factory.GetSlider(label, key, defaultValue, v =>
        {
            if (service?.Displayer is { } displayer)
                apply(displayer, v);
        });
        factory.Add(slider);
        return slider;
    }
}
