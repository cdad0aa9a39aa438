namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Work scheduled on an element's behalf. Items run in the panel's scheduler pass (once per frame, before
/// layout) only while the element is in a panel, so nothing outlives the element it belongs to.
/// </summary>
public sealed class ElementScheduler
{
    private readonly VisualElement owner;
    private readonly List<ScheduledItem> items = [];

    internal ElementScheduler(VisualElement owner)
    {
        this.owner = owner;
    }

    /// <summary>Items that have not ended.</summary>
    public IReadOnlyList<ScheduledItem> Items => items;

    /// <summary>
    /// Schedules <paramref name="action"/> for the next scheduler pass; <see cref="ScheduledItem.Every"/>,
    /// <see cref="ScheduledItem.StartingIn"/> and <see cref="ScheduledItem.Until"/> shape it further.
    /// </summary>
    public ScheduledItem Execute(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var item = new ScheduledItem(action, owner.Panel?.SchedulerPass ?? -1);
        items.Add(item);
        owner.Panel?.TrackScheduler(this);
        return item;
    }

    internal void Attached() => owner.Panel?.TrackScheduler(this);

    internal void Detached() => owner.Panel?.UntrackScheduler(this);

    /// <summary>Runs the due items; answers whether any remain.</summary>
    internal bool Run(double nowMs, int pass)
    {
        for (int i = 0; i < items.Count; i++)
        {
            ScheduledItem item = items[i];
            if (!item.Ended)
            {
                item.RunIfDue(nowMs, pass);
            }
        }

        items.RemoveAll(static item => item.Ended);
        return items.Count > 0;
    }
}
