/*
 * Listens to the manager's static events, so one bar serves successive games; it must unsubscribe
 * in OnDestroy, or the events would keep calling it.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>A slider that starts at 0 with each game and follows its progress.</summary>
public class UIMiniGameProgressBar : Component
{
    public Slider? slider;

    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>(includeInactive: true);
        MiniGameManager.onGameBegin += OnBegin;
        MiniGameManager.onGameProgress += OnProgress;
    }

    protected override void OnDestroy()
    {
        MiniGameManager.onGameBegin -= OnBegin;
        MiniGameManager.onGameProgress -= OnProgress;
    }

    private void OnBegin() => slider?.SetValueWithoutNotify(0);

    /// <summary>
    /// Reads floatValue alone: progress sent as an int, string or bool shows as 0.
    /// </summary>
    private void OnProgress(MiniGame.EventContext context) => slider?.SetValueWithoutNotify(context.floatValue);
}
