using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, labels). Has a colour, can be a raycast target (so the pointer
/// hits it) and draws its shadow and outline effects behind itself.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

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

    /// <summary>Draws effects and then the graphic itself.</summary>
    public void Draw(UiDrawContext context)
    {
        Color own = color.Times(StateTint);
        own = own.WithAlpha(own.A * context.Alpha);
        if (own.A <= 0f && !DrawsWhenTransparent)
        {
            return;
        }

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

    /// <summary>Whether a fully transparent graphic still draws (a mask's hidden graphic does not need to).</summary>
    protected virtual bool DrawsWhenTransparent => false;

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
    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty();
}
