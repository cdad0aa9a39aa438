using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The knife level's panels. Winning and losing both end on the bonus win panel, which pays what was earned; a
/// lost level swaps the panel's winning title for the lose title.
/// </summary>
public sealed class PanelManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PanelManager), ProcessLayer.Game, static () => instance = null);

    public static PanelManager? instance;

    public IUIScreen? WinPanel;
    public EngineObject? LosePanel;
    public EngineObject? WinTitle;
    public EngineObject? InstrPanel;
    public EngineObject? moneyDisplay;

    public void WinFunctions() => ShowWinPanel(won: true);

    public void LoseFunctions() => ShowWinPanel(won: false);

    // Hidden before any start step, so the button component's start can show the instructions of a first level.
    protected override void Awake()
    {
        if (!Alive(instance))
        {
            instance = this;
        }

        LosePanel?.SetActive(false);
        InstrPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void ShowWinPanel(bool won)
    {
        moneyDisplay?.SetActive(false);
        WinTitle?.SetActive(won);
        LosePanel?.SetActive(!won);
        WinPanel?.Show();
    }
}
