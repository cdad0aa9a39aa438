using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>
/// Shows how much of a mask is painted: counts at most every 0.25 s of game time, the slider rises towards the count
/// at most 1 per second, and reaching 1 completes it once until it is enabled again.
/// </summary>
public class UIPixelProgressBar : Component
{
    public const float RefreshSeconds = 0.25f;

    public Action onComplete = () => { };

    public Slider? slider;

    public PixelCounter? counter;

    public int maxPixels = 255;

    public float targetValue;

    public bool completed;

    public float lastRefresh;

    public void Refresh()
    {
        var now = (float)Time.GameTime;
        if (now - lastRefresh < RefreshSeconds || counter is null)
        {
            return;
        }

        lastRefresh = now;
        targetValue = (float)counter.Count() / maxPixels;
    }

    protected override void OnEnable()
    {
        completed = false;
        lastRefresh = 0;
        SetSlider(0);
        targetValue = 0;
    }

    protected override void Start()
    {
        SetSlider(0);
        if (counter is not null)
        {
            counter.onCountChanged += Refresh;
        }
    }

    protected override void Update()
    {
        var value = slider?.Value ?? 0;
        if (value < targetValue)
        {
            value += Math.Min(Time.DeltaTime, targetValue - value);
            SetSlider(value);
        }

        if (value >= 1 && !completed)
        {
            completed = true;
            onComplete();
            EngineConsole.Log("Clean Complete");
        }
    }

    protected override void OnDestroy()
    {
        if (counter is not null)
        {
            counter.onCountChanged -= Refresh;
        }
    }

    private void SetSlider(float value) => slider?.SetValueWithoutNotify(value);
}
