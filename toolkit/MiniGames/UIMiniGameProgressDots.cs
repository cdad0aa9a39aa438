/*
 * Rebuilds a row of stage dots when MiniGameManager announces a game's beginning, then turns each
 * progress event into the result of the next dot in list order. The list and currentDot are reset
 * together, so the index counts results shown in the current game. The handlers are attached in
 * Awake and detached in OnDestroy, because the static events would otherwise keep calling a
 * destroyed component.
 */
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>One dot per stage of a game, each showing whether its progress event carried success.</summary>
public class UIMiniGameProgressDots : Component
{
    public int numStages = 3;

    public Prefab? dotTemplate;

    public Transform? dotParent;

    public List<UIMiniGameProgressionDot> dots = [];

    public int currentDot;

    protected override void Awake()
    {
        MiniGameManager.onGameBegin += OnBegin;
        MiniGameManager.onGameProgress += OnProgress;
    }

    protected override void OnDestroy()
    {
        MiniGameManager.onGameBegin -= OnBegin;
        MiniGameManager.onGameProgress -= OnProgress;
    }

    private void OnBegin()
    {
        foreach (var dot in dots)
        {
            // A dot can already be gone, for instance with its parent, so only live ones are
            // destroyed.
            if (Alive(dot))
            {
                Destroy(dot.EngineObject);
            }
        }

        dots.Clear();
        // Without a template the list stays empty, and OnProgress then ignores each event.
        for (var i = 0; dotTemplate is not null && i < numStages; i++)
        {
            var made = dotTemplate.Instantiate(dotParent ?? Transform);
            made.SetActive(true);
            dots.Add(made.GetComponent<UIMiniGameProgressionDot>() ?? made.AddComponent<UIMiniGameProgressionDot>());
        }

        currentDot = 0;
    }

    // Events beyond the last dot are not shown: the dots cover numStages results.
    private void OnProgress(MiniGame.EventContext context)
    {
        if (currentDot >= dots.Count)
        {
            return;
        }

        dots[currentDot].Show(context.boolValue);
        currentDot++;
    }
}
