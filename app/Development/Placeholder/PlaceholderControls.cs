/*
 * Counts launches in the stored preferences and turns key and pointer presses into a quit or a
 * pause.
 */
using Capeline.Engine;
using GameEngine = Capeline.Engine.Engine;

namespace Capeline.App.Development.Placeholder;

/// <summary>The placeholder's input: a tap pauses or resumes the shapes, the back key quits.</summary>
internal sealed class PlaceholderControls : Component
{
    public const string LaunchCountKey = "placeholder.launches";

    public int LaunchCount { get; private set; }

    protected override void Start()
    {
        // LaunchCount stays 0 until this has run.
        LaunchCount = Prefs.GetInt(LaunchCountKey) + 1;
        Prefs.SetInt(LaunchCountKey, LaunchCount);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            GameEngine.Current.Quit();
            return;
        }

        if (Input.GetPointerDown())
        {
            // Flips each spinner's own flag, so spinners in different states would swap rather
            // than align.
            foreach (var spinner in EngineObject.GetComponentsInChildren<Spinner>())
                spinner.Paused = !spinner.Paused;
        }
    }
}
