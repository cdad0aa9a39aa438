using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, labels). Has a colour, can be a raycast target (so the pointer
/// hits it) and draws its shadow and outline effects behind itself.
/// </summary>
public abstract class Graphic : Component
{
    private readonly List<UiDrawCommand> geometry = [];
    private Color color = Color.White;
    private GraphicGeometryKey geometryKey;
    private bool hasGeometry;
    private int contentVersion;

    /// <summary>Tint (or text colour); its alpha fades the graphic.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the pointer hits this graphic (and so whatever handles events on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by selectables to tint the graphic by their state (normal, pressed...).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The graphic's rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? EngineObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// Draws effects and then the graphic itself. The commands are kept and drawn again as they are while the
    /// graphic's place, rectangle, colours, settings and the canvas's mapping stay the same.
    /// </summary>
    public void Draw(UiDrawContext context)
    {
        Color own = color.Times(StateTint);
        own = own.WithAlpha(own.A * context.Alpha);
        if (own.A <= 0f && !DrawsWhenTransparent)
        {
            return;
        }

        var key = new GraphicGeometryKey(Transform.LocalToWorld, RectTransform.Rect, color, StateTint, context.Alpha, contentVersion, context.MapVersion);
        if (hasGeometry && KeepsGeometry && context.MapVersion >= 0 && key == geometryKey)
        {
            context.Commands.AddRange(geometry);
            return;
        }

        int first = context.Commands.Count;
        DrawEffectsAndContent(context, own);
        geometry.Clear();
        for (int i = first; i < context.Commands.Count; i++)
        {
            geometry.Add(context.Commands[i]);
        }

        geometryKey = key;
        hasGeometry = true;
    }

    /// <summary>Whether a fully transparent graphic still draws (a mask's hidden graphic does not need to).</summary>
    protected virtual bool DrawsWhenTransparent => false;

    /// <summary>Whether the drawn geometry may be reused between frames; false for graphics that change by themselves.</summary>
    protected virtual bool KeepsGeometry => true;

    /// <summary>Notes that a setting the geometry depends on changed, so the next draw builds it again.</summary>
    protected internal void SetGeometryDirty() => contentVersion++;

    private void DrawEffectsAndContent(UiDrawContext context, Color own)
    {
        foreach (Shadow effect in GetComponents<Shadow>())
        {
            if (!effect.Enabled)
            {
                continue;
            }

            Color tint = effect.EffectColor;
            tint = tint.WithAlpha(tint.A * context.Alpha * (effect.UseGraphicAlpha ? color.A : 1f));
            foreach (Vector2 offset in effect.Offsets())
            {
                DrawContent(context, offset, tint, true);
            }
        }

        DrawContent(context, Vector2.Zero, own, false);
    }

    /// <summary>
    /// Adds the graphic's commands, moved by <paramref name="offset"/> local units, in <paramref name="tint"/>
    /// (already multiplied by alpha). <paramref name="isEffect"/> is true for shadow and outline copies, which
    /// take the tint as their whole colour.
    /// </summary>
    protected abstract void DrawContent(UiDrawContext context, Vector2 offset, Color tint, bool isEffect);

    /// <summary>Whether a window point (in the canvas's world space) hits this graphic; subclasses may refine.</summary>
    public virtual bool HitTest(Vector3 world) => RectTransform.ContainsWorldPoint(world);

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        HierarchyChanges.Bump(Transform);
        LayoutRebuilder.MarkDirty();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        HierarchyChanges.Bump(Transform);
        LayoutRebuilder.MarkDirty();
    }
}
