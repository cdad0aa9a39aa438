using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>The bonus-level scenes in order, and the persisted number of the next one.</summary>
public partial class BonusLevelmanager : Component
{
    public const string BonusLevelNumberKey = "BonusLevelNumber";

    public static BonusLevelmanager? instance;

    public List<BonusLevel> bonusLevels = [];

    public static int bonusLevelNumber
    {
        get => Prefs.GetInt(BonusLevelNumberKey);
        set => Prefs.SetInt(BonusLevelNumberKey, value);
    }

    /// <summary>The record at <see cref="bonusLevelNumber"/>, or null past the list.</summary>
    public BonusLevel? nextBonusLevel => BonusLevelAt(bonusLevelNumber);

    public BonusLevel? BonusLevelAt(int index) => index >= 0 && index < bonusLevels.Count ? bonusLevels[index] : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
