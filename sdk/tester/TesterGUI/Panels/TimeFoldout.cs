using System.Collections;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>Time scale and target frame rate controls.</summary>
[FormerlyKnownAs("Brisken.TesterGUI.Panels.TimeFoldout")]
public sealed class TimeFoldout : ITesterGUIFoldout
{
    public bool notMoved = true;
    private Slider? slider;
    private Slider? slider2;

    public string Name => "Time";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var scaleLabel = factory.AddLabel("Time scale:");
        slider = factory.GetSlider("Time Scale:", 0f, 2f, Time.TimeScale);
        slider.ValueChanged += e =>
        {
            Time.TimeScale = e.NewValue;
            scaleLabel.Text = string.Format(CultureInfo.InvariantCulture, "Time scale: {0}", Time.TimeScale);
        };
        factory.Add(slider);

        var rateLabel = factory.AddLabel("Target Frame Rate");
        slider2 = factory.GetSlider("Target Frame Rate", 5f, 60f, 60f);
        slider2.ValueChanged += e =>
        {
            SetFrameRate((int)e.NewValue);
            notMoved = false;
            rateLabel.Text = string.Format(CultureInfo.InvariantCulture, "Target Frame Rate ={0}", Time.TargetFrameRate);
            Core.GetService<TesterGUIService>()?.DisplayStatus(string.Format(CultureInfo.InvariantCulture, "Set target frame rate = {0} ", Time.TargetFrameRate));
        };
        factory.Add(slider2);

        factory.AddButton("Freeze time", () => SetTime(0f));
        factory.AddButton("Normal time", () => SetTime(1f));
        factory.AddButton("Time Scale=0.25", () => SetTime(0.25f));
        factory.AddButton("Time Scale=2", () => SetTime(2f));
        factory.AddButton("Time Scale=4", () => SetTime(4f));
    }

    /// <summary>Moves the time-scale slider quietly, then sets the time scale (which may lie beyond the slider's end).</summary>
    public void SetTime(float t)
    {
        slider?.SetValueWithoutNotify(t);
        Time.TimeScale = t;
    }

    public void SetFrameRate(int t)
    {
        Time.TargetFrameRate = t;
        slider2?.SetValueWithoutNotify(t);
    }

    /// <summary>
    /// A frame-stepped routine that jitters the target frame rate between 45 and 59 every 0.4 to 1 s of game time,
    /// until the tester moves the frame-rate slider or the slider is gone; the panel does not start it.
    /// </summary>
    public IEnumerator FrameRateNoise(Slider? noiseSlider)
    {
        while (notMoved)
        {
            yield return new WaitForSeconds(EngineRandom.Range(0.4f, 1f));
            if (!notMoved || noiseSlider is null)
            {
                yield break;
            }

            SetFrameRate(EngineRandom.Range(45, 60));
        }
    }
}
