using System.Runtime.InteropServices;

namespace Capeline.Engine;

/// <summary>
/// The components of one update phase, ordered by (execution order, insertion sequence).
/// Joining and leaving during iteration never changes the list: joins wait in a pending list,
/// leavers are skipped and compacted away before the next iteration.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Component> items = [];
    private readonly List<Component> pending = [];
    private readonly byte bit;
    private bool needsCompaction;

    public BehaviourList(byte bit)
    {
        this.bit = bit;
    }

    public byte Bit => bit;

    public void Add(Component c)
    {
        c.ListMember |= bit;
        if ((c.ListPresent & bit) == 0)
        {
            c.ListPresent |= bit;
            pending.Add(c);
        }
    }

    public void Remove(Component c)
    {
        if ((c.ListMember & bit) != 0)
        {
            c.ListMember &= (byte)~bit;
            needsCompaction = true;
        }
    }

    /// <summary>Applies the joins and leaves since the last call and returns the members in order.</summary>
    public ReadOnlySpan<Component> Prepare()
    {
        if (needsCompaction)
        {
            Compact();
        }

        if (pending.Count > 0)
        {
            MergePending();
        }

        return CollectionsMarshal.AsSpan(items);
    }

    private void Compact()
    {
        needsCompaction = false;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if ((c.ListMember & bit) != 0)
            {
                items[write++] = c;
            }
            else
            {
                c.ListPresent &= (byte)~bit;
            }
        }

        items.RemoveRange(write, items.Count - write);
    }

    private void MergePending()
    {
        foreach (var c in pending)
        {
            if ((c.ListMember & bit) == 0)
            {
                c.ListPresent &= (byte)~bit;
                continue;
            }

            if (items.Count == 0 || Compare(items[^1], c) < 0)
            {
                items.Add(c);
                continue;
            }

            var lo = 0;
            var hi = items.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Compare(items[mid], c) < 0)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            items.Insert(lo, c);
        }

        pending.Clear();
    }

    /// <summary>Run order of components: execution order, then insertion sequence.</summary>
    internal static int Compare(Component a, Component b)
    {
        var order = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }
}
