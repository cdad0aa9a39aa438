using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The level progress bar: this level's and the next level's numbers and the player's progress between them.</summary>
public sealed class LevelProgress : Component
{
    public Label? startLevel;
    public Label? nextLevel;
    public Slider? slider;

    /// <summary>A designer's reference to the level's track builder; the bar reads its numbers from the race instead.</summary>
    public SimpleTrackBuilder? tempBuilderRef;

    public void SetLevels()
    {
        var level = ShellRace.Current.level;
        if (startLevel is not null)
        {
            startLevel.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevel is not null)
        {
            nextLevel.Text = (level + 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        GameEvents.onReset += SetLevels;
    }

    protected override void Start() => SetLevels();

    protected override void Update()
    {
        if (slider is not null)
        {
            slider.Value = ShellRace.Current.playerProgress;
        }
    }

    protected override void OnDestroy() => GameEvents.onReset -= SetLevels;
}
