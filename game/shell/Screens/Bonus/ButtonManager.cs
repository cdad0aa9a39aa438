using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>
/// The knife level's buttons: the win panel's button ends the bonus level and pays its earnings into the money. The
/// other buttons belong to the stand-alone level sequence the scene once was: next level, restart, privacy policy.
/// </summary>
public sealed class ButtonManager : Component
{
    public const string LevelShowNumberKey = "levelshowno";
    public const string LevelNumberKey = "levelno";

    /// <summary>From this displayed level on, the next level is a random one of the first 30 scenes.</summary>
    public const int RandomLevelsFrom = 30;

    public int levelShowNo = 1;
    public int levelNo;
    public Label?[] levelText = new Label?[2];
    public string privacyPolicyUrl = string.Empty;

    private bool ended;

    /// <summary>Pays out once and hands the game back to the race; the bonus scene unloads behind it.</summary>
    public void EndBonusLevel()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        BonusLevelmanager.bonusLevelNumber += 1;
        Currencies.money.Add(GameManager.moneyEarned, false);
        GameManager.levelsSinceLastBonus = 0;
        GameEvents.EnterBonusEnd();
        GameEvents.EnterReset();
        BonusScenes.Unload(GameManager.lastBonusLevelIndex);
    }

    /// <summary>Moves the stand-alone sequence on: the next scene (a random one past level 30), stored for the next start.</summary>
    public void NextLevel()
    {
        AudioManager.PlayIfPresent("Button");
        levelNo = levelShowNo >= RandomLevelsFrom ? EngineRandom.Range(0, RandomLevelsFrom) : levelNo + 1;
        levelShowNo++;
        Prefs.SetInt(LevelNumberKey, levelNo);
        Prefs.SetInt(LevelShowNumberKey, levelShowNo);
        LoadLevel(levelNo);
    }

    public void Restart()
    {
        AudioManager.PlayIfPresent("Button");
        LoadLevel(levelNo);
    }

    public void PrivacyPolicy() => SystemBrowser.OpenUrl(privacyPolicyUrl);

    /// <summary>Replaces the loaded scenes by the scene at <paramref name="buildIndex"/>; a number naming no scene is logged and changes nothing.</summary>
    internal static void LoadLevel(int buildIndex)
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        if (!scenes.Registry.TryGet(buildIndex, out _))
        {
            EngineConsole.LogError("No level scene at build index " + buildIndex);
            return;
        }

        scenes.LoadScene(buildIndex);
    }

    protected override void Start()
    {
        levelNo = EngineObject.Scene.BuildIndex;
        levelShowNo = Prefs.GetInt(LevelShowNumberKey, 1);
        if (levelShowNo == 1)
        {
            PanelManager.instance?.InstrPanel?.SetActive(true);
        }

        if (levelText.Length > 1)
        {
            SetText(levelText[0], levelShowNo);
            SetText(levelText[1], levelShowNo + 1);
        }
    }

    private static void SetText(Label? label, int number)
    {
        if (label is not null)
        {
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
