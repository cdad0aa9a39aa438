using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Base of the layout groups: padding, child alignment and the list of children that take part.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private Padding padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding { get => padding; set { padding = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>The group's own rectangle.</summary>
    protected RectTransform OwnRect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no RectTransform.");

    /// <inheritdoc />
    public abstract LayoutSizes GetLayoutSizes(int axis, float otherAxisSize);

    /// <inheritdoc />
    public abstract void ApplyLayout();

    /// <summary>The active children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var children = new List<RectTransform>();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).EngineObject.GetComponent<RectTransform>() is { } child && LayoutUtility.TakesPart(child))
            {
                children.Add(child);
            }
        }

        return children;
    }

    /// <summary>
    /// Puts a child at <paramref name="x"/>, <paramref name="y"/> (from the group's top-left corner, y down) with
    /// the given size, anchoring it to the group's top-left corner.
    /// </summary>
    protected void PlaceChild(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * width), -(y + ((1 - pivot.Y) * height)));
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty();
}
