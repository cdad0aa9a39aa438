using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The knife level's buttons: the win panel's button ends the bonus level and pays its earnings into the money.</summary>
public sealed class ButtonManager : Component
{
    public const string LevelShowNumberKey = "levelshowno";

    public int levelShowNo = 1;
    public int levelNo;
    public Label?[] levelText = new Label?[2];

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
