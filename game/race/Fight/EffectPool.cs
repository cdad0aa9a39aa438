using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>
/// Reuses effect objects per template: a released effect is switched off and handed out again later. Each engine
/// keeps its own pool, as the objects in it are that engine's.
/// </summary>
public static class EffectPool
{
    private static readonly EngineLocal<Pool> Current = new(static () => new Pool());

    private static Dictionary<Prefab, Stack<EngineObject>> Free => Kept().Free;

    private static Dictionary<EngineObject, Prefab> Origin => Kept().Origin;

    public static EngineObject Take(Prefab template, Vector3 position)
    {
        if (Free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (EngineObject.Alive(reused))
                {
                    reused.Transform.Position = position;
                    reused.SetActive(true);
                    return reused;
                }

                Origin.Remove(reused);
            }
        }

        var copy = template.Instantiate(position, Quaternion.Identity);
        Origin[copy] = template;
        return copy;
    }

    /// <summary>Back to the pool; an object the pool never handed out is destroyed instead.</summary>
    public static void Release(EngineObject effect)
    {
        if (!EngineObject.Alive(effect))
        {
            return;
        }

        if (!Origin.TryGetValue(effect, out var template))
        {
            EngineObject.Destroy(effect);
            return;
        }

        effect.SetActive(false);
        if (!Free.TryGetValue(template, out var stack))
        {
            stack = new Stack<EngineObject>();
            Free[template] = stack;
        }

        if (!stack.Contains(effect))
        {
            stack.Push(effect);
        }
    }

    internal static void Clear()
    {
        Free.Clear();
        Origin.Clear();
    }

    // The running engine's pool, kept by it from the first use on.
    private static Pool Kept()
    {
        var pool = Current.Value;
        Current.Value = pool;
        return pool;
    }

    private sealed class Pool
    {
        public Dictionary<Prefab, Stack<EngineObject>> Free { get; } = [];

        public Dictionary<EngineObject, Prefab> Origin { get; } = [];
    }
}
