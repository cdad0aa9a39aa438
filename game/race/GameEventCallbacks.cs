namespace Capeline.Game.Race;

/// <summary>
/// The callbacks of one game event, in the order they were added, behind a built-in first callback.
/// The list is copied on every change, so a raise walks the snapshot it started with and
/// subscribers added or removed meanwhile only affect later raises.
/// </summary>
internal sealed class GameEventCallbacks<TDelegate>
    where TDelegate : Delegate
{
    private readonly TDelegate builtIn;
    private TDelegate[] callbacks;

    public GameEventCallbacks(TDelegate builtIn)
    {
        this.builtIn = builtIn;
        callbacks = [builtIn];
    }

    public TDelegate[] Snapshot => callbacks;

    public void Add(TDelegate? callback)
    {
        if (callback is null)
        {
            return;
        }

        var added = callback.GetInvocationList();
        var next = new TDelegate[callbacks.Length + added.Length];
        callbacks.CopyTo(next, 0);
        for (var i = 0; i < added.Length; i++)
        {
            next[callbacks.Length + i] = (TDelegate)added[i];
        }

        callbacks = next;
    }

    /// <summary>Removes the last callback equal to each given one (same target and method), as delegate removal does.</summary>
    public void Remove(TDelegate? callback)
    {
        if (callback is null)
        {
            return;
        }

        var removed = callback.GetInvocationList();
        var next = callbacks;
        for (var r = removed.Length - 1; r >= 0; r--)
        {
            // Index 0 is the built-in callback, which no subscriber can remove.
            var at = Array.FindLastIndex(next, next.Length - 1, next.Length - 1, c => c.Equals(removed[r]));
            if (at > 0)
            {
                next = [.. next[..at], .. next[(at + 1)..]];
            }
        }

        callbacks = next;
    }

    public void Clear() => callbacks = [builtIn];
}
