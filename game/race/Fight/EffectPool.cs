using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>Reuses effect objects per template: a released effect is switched off and handed out again later.</summary>
public static class EffectPool
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(EffectPool), ProcessLayer.Game, Clear);

    private static readonly Dictionary<Prefab, Stack<EngineObject>> Free = [];
    private static readonly Dictionary<EngineObject, Prefab> Origin = [];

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
}
