using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Capeline.Game.Race;

/// <summary>The knife level's kill-progress bar over every group's enemies; the first bar created is the one counted.</summary>
public sealed class EnemyFillBar : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(EnemyFillBar), ProcessLayer.Game, static () => instance = null);

    public static EnemyFillBar? instance;

    public int totalCount;
    public int count;
    public Image? FillBar;

    /// <summary>Share of enemies removed; 0 while there are none to count.</summary>
    public float Progress => totalCount > 0 ? (float)count / totalCount : 0f;

    protected override void Awake()
    {
        if (!Alive(instance))
        {
            instance = this;
        }
    }

    protected override void Start() => count = 0;

    protected override void Update()
    {
        if (FillBar is not null)
        {
            FillBar.FillAmount = Progress;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
