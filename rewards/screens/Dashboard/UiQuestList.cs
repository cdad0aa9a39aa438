/*
 * Holds the two quest lists and builds one UIQuestItem for each quest in them. Enabling the page
 * starts Refresh, which fetches both lists and then rebuilds every entry. A claim reported by an
 * entry marks that quest in the held lists and runs Refresh again.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using Orvix.API.Quests;

namespace Orvix.UI;

/// <summary>The quest page: the currency quests, then the score quests, rebuilt when shown and after every claim.</summary>
public sealed class UiQuestList : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UiQuestList), ProcessLayer.RewardsScreens, ResetForTests);

    public static UiQuestList? instance;

    public Prefab? template;
    public Transform? itemParent;

    public List<UserZorlEvent> zorlEvents = [];
    public List<UserScoreEvent> scoreEvents = [];
    public readonly List<UIQuestItem> items = [];

    public async Task Refresh()
    {
        var (zorls, scores, success) = await QuestAPI.GetUserZorlEvents();
        if (!IsAlive)
            return;
        // After a failed fetch the held lists stay and are still drawn, which is how a quest just
        // marked as claimed appears even when the fetch is turned away.
        if (success)
        {
            zorlEvents = zorls;
            scoreEvents = scores;
        }

        Rebuild();
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Refresh().Forget();

    protected override void OnDestroy()
    {
        // A newer page may already have taken the field in its Awake, and must not be cleared by
        // the old one going away.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void Rebuild()
    {
        foreach (var item in items)
            Destroy(item.EngineObject);
        items.Clear();
        foreach (var quest in zorlEvents)
            Add()?.Refresh(quest);
        foreach (var quest in scoreEvents)
            Add()?.Refresh(quest);
    }

    private UIQuestItem? Add()
    {
        // Without a template or parent no entry is made, and the callers' null checks skip the
        // fill.
        if (template is null || itemParent is null)
            return null;
        var copy = template.Instantiate(itemParent);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        // Activated before the caller fills it, so Show can start the countdown straight away if
        // the parents are active too.
        copy.SetActive(true);
        var item = copy.GetComponent<UIQuestItem>()!;
        item.onClaimed.AddListener(OnClaimed);
        items.Add(item);
        return item;
    }

    // The claim shows at once: a refetch inside the quests' rate limit would bring back the unclaimed lists.
    private void OnClaimed(string id)
    {
        zorlEvents = [.. zorlEvents.Select(q => q.id == id ? q with { claimed = true } : q)];
        scoreEvents = [.. scoreEvents.Select(q => q.id == id ? q with { claimed = true } : q)];
        Refresh().Forget();
    }
}
