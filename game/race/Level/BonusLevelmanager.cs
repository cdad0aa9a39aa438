using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>The bonus-level scenes in order, and the persisted number of the next one.</summary>
public partial class BonusLevelmanager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(BonusLevelmanager), ProcessLayer.Game, static () => instance = null);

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

    /// <summary>
    /// Replaces the whole scene by the next bonus level's scene. The next record's own scene is loaded, and the last
    /// record is reached too: the number counts records, it is not a build index.
    /// </summary>
    public void LoadBonusLevel()
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        if (nextBonusLevel is not { } record)
        {
            EngineConsole.Log("all bonus levels completed");
            return;
        }

        if (!scenes.Registry.TryGet(record.sceneNumber, out _))
        {
            EngineConsole.LogError("No bonus level scene at build index " + record.sceneNumber);
            return;
        }

        scenes.LoadScene(record.sceneNumber);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
