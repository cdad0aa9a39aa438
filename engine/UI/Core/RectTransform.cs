using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), an anchored position and a size delta, as in the usual phone UI model. The engine
/// transform keeps rotation and scale; layout writes the pivot's place into its local position.
/// All values are canvas units with y pointing up. Moving the transform itself (a tween on its position, a
/// reparent that keeps the world place) moves the anchored position with it, so layout keeps the move.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 written;
    private bool hasWritten;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point that rotates, scales and is placed, as a fraction of this rectangle.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from its anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition;
        }

        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size minus the part the anchors already give (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition - (sizeDelta * pivot);
        }

        set
        {
            Vector2 change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            LayoutRebuilder.MarkDirty(this);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        }

        set
        {
            Vector2 change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            LayoutRebuilder.MarkDirty(this);
        }
    }

    /// <summary>This rectangle in its own space (relative to the pivot).</summary>
    public Rect Rect => Placement().Rect;

    /// <summary>The parent's UI rectangle, or none for a root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.EngineObject.GetComponent<RectTransform>();

    /// <summary>Set by a canvas that places this rectangle itself (roots of screen-space canvases).</summary>
    internal bool PlacedByCanvas { get; set; }

    /// <summary>Stretches this rectangle over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along an axis (0 width, 1 height) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        Vector2 delta = sizeDelta;
        float span = (axis == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * (axis == 0 ? parentSize.X : parentSize.Y);
        if (axis == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>The four corners in world space (for screen-space canvases: window pixels, y up), lower-left first, clockwise.</summary>
    public Vector3[] GetWorldCorners()
    {
        ApplyPlacementUpwards();
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
            Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m),
        ];
    }

    /// <summary>Whether a world-space point lies inside this rectangle (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 inverse))
        {
            return false;
        }

        Vector3 local = Vector3.Transform(world, inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Writes this rectangle's pivot place into the transform's local position.</summary>
    internal void ApplyPlacement()
    {
        if (PlacedByCanvas)
        {
            return;
        }

        SyncFromTransform();
        Vector2 at = Placement().PivotPosition;
        Vector3 current = Transform.LocalPosition;
        if (current.X != at.X || current.Y != at.Y)
        {
            Transform.LocalPosition = new Vector3(at.X, at.Y, current.Z);
        }

        written = at;
        hasWritten = true;
    }

    // Someone moved the transform since layout last placed it: keep that place by moving the anchored position.
    private void SyncFromTransform()
    {
        if (!hasWritten || PlacedByCanvas || !IsAlive)
        {
            return;
        }

        Vector3 current = Transform.LocalPosition;
        if (current.X == written.X && current.Y == written.Y)
        {
            return;
        }

        Vector2 now = Placement().PivotPosition;
        anchoredPosition += new Vector2(current.X, current.Y) - now;
        written = new Vector2(current.X, current.Y);
        LayoutRebuilder.MarkDirty(this);
    }

    /// <summary>Places the ancestors first, then this one, so world positions are current mid-frame.</summary>
    internal void ApplyPlacementUpwards()
    {
        ParentRect?.ApplyPlacementUpwards();
        ApplyPlacement();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Transform.IsUiNode = true;
        LayoutRebuilder.MarkDirty();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty();

    private (Vector2 PivotPosition, Rect Rect) Placement()
    {
        Rect parent = ParentRect?.Rect ?? default;
        return RectTransformMath.Place(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        SyncFromTransform();
        if (field == value)
        {
            return;
        }

        field = value;
        LayoutRebuilder.MarkDirty(this);
    }
}
