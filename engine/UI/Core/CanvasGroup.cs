namespace Capeline.Engine.UI;

/// <summary>Fades, disables or makes click-through a whole subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into everything below (0 to 1).</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the widgets below accept input; false still lets them catch (and so block) the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit by the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether groups further up are ignored for this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined state of the groups above <paramref name="start"/> (inclusive), nearest first.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Resolve(Transform start)
    {
        float a = 1f;
        bool interactable = true;
        bool blocks = true;
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            // Asked by every selectable each frame, so it walks the components without gathering them.
            foreach (Component component in t.EngineObject.ComponentList)
            {
                if (component is not CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    continue;
                }

                a *= group.alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
                if (group.IgnoreParentGroups)
                {
                    return (a, interactable, blocks);
                }
            }
        }

        return (a, interactable, blocks);
    }
}
