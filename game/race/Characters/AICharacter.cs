using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The computer rival: after a short random delay it switches to a random hero of the level that has the
/// power the obstacle asks for. A harder rival reacts faster and falls back to the level's first hero after
/// each obstacle.
/// </summary>
public class AICharacter : BaseCharacter
{
    public static readonly List<AICharacter> objects = [];
    internal static new readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AICharacter), ProcessLayer.Game, static () => objects.Clear());

    public bool selectingNewHero;

    // The obstacle the pending selection was made for (none after a knock-back), and the number of the selection
    // a scheduled change belongs to, so a change meant for an obstacle already behind the rival is dropped.
    private EngineObject? selectionObstacle;
    private int selection;

    protected override void Awake()
    {
        base.Awake();
        objects.Add(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        objects.Remove(this);
    }

    public void SelectHero(SuperPower powerToOvercome)
    {
        if (selectingNewHero)
        {
            return;
        }

        var candidates = RaceSingletons.LevelHeroes
            .Where(h => (h.superPowers & powerToOvercome) != 0)
            .ToList();
        var delay = EngineRandom.Range(0f, RaceSingletons.Manager.harderAI ? 1f : 2f);
        var ticket = selection;

        // No hero of the level has the power: nothing to pick, so the rival keeps its hero.
        if (candidates.Count > 0)
        {
            CInvoker.InvokeDelayed(() =>
            {
                if (!IsAlive || hasEnded || ticket != selection)
                {
                    return;
                }

                var pick = candidates[EngineRandom.Range(0, candidates.Count)];
                EngineConsole.Log("AI changing to " + pick.type);
                ChangeHero(pick.type, true, false, false);
            }, delay);
        }

        selectingNewHero = true;
    }

    public override void OnReachObstacle(EngineObject obstacle, SuperPower powerToOvercome)
    {
        // Touching another obstacle means the last one is behind, even when it reported no leave (a swing gap
        // crossed without the power reports none): without this the rival would never choose again and stand
        // at the next obstacle it cannot pass for the rest of the level.
        if (selectingNewHero && selectionObstacle is not null && obstacle != selectionObstacle)
        {
            selectingNewHero = false;
            selection++;
        }

        if (!selectingNewHero)
        {
            selectionObstacle = obstacle;
        }

        SelectHero(powerToOvercome);
        base.OnReachObstacle(obstacle, powerToOvercome);
    }

    public override void OnLeaveObstacle(EngineObject obstacle, SuperPower powerToOvercome)
    {
        base.OnLeaveObstacle(obstacle, powerToOvercome);
        if (RaceSingletons.Manager.harderAI)
        {
            CInvoker.InvokeDelayed(() =>
            {
                if (IsAlive && !hasEnded && !selectingNewHero)
                {
                    ChangeHero(RaceSingletons.LevelHeroes[0].type, true, false, false);
                }
            }, EngineRandom.Range(1f, 2f));
        }

        selectingNewHero = false;
    }

    public override void OnKnockedBack(SuperPower powerToOvercome)
    {
        if (!selectingNewHero)
        {
            selectionObstacle = null;
        }

        SelectHero(powerToOvercome);
    }
}
