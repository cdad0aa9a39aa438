using System.Numerics;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, labels). Has a colour, can be a raycast target (so the pointer
/// hits it) and draws its shadow and outline effects behind itself.
/// </summary>
public abstract class Graphic : Component
{
    // How far from an even, unturned scale a move may be and still count as one, relative to the scale.
    private const float MoveTolerance = 1e-4f;

    // Moved geometry keeps its look only near the scale it was built at.
    private const float MaximumMoveScale = 1.25f;

    // Shared by the graphics built on a thread; one graphic's effects are drawn before the next is built.
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Shadow>? effectScratch;

    private readonly List<UiDrawCommand> geometry = [];

    // The build before the current one, and the one before that, whose meshes a rebuild may fill again: the last
    // frame's commands still show the previous build, so only the older one is written over.
    private readonly List<UiDrawCommand> previous = [];
    private readonly List<UiDrawCommand> recyclable = [];
    private readonly List<UiDrawCommand> moved = [];

    // Moved copies of the build before last, which a move after a rebuild may write again (the last frame may
    // still show those of the last build).
    private readonly List<UiDrawCommand> movedBefore = [];
    private readonly List<UiDrawCommand> movedSpare = [];
    private List<UiDrawCommand> shown = [];
    private RectTransform? rectTransform;
    private Matrix4x4 builtWorld;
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
    public RectTransform RectTransform
    {
        get
        {
            // Asked several times per graphic per frame (drawing, clipping, hit-testing), so it is kept.
            if (rectTransform is not { IsDestroyed: false })
            {
                rectTransform = GetComponent<RectTransform>() ?? EngineObject.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }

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
        bool keeps = hasGeometry && KeepsGeometry && context.MapVersion >= 0;
        if (keeps && key == geometryKey)
        {
            context.Commands.AddRange(shown);
            return;
        }

        // Animated movement and scaling change only the matrix: the built geometry is moved, not built again.
        if (keeps && key with { World = geometryKey.World } == geometryKey && TryMove(context, key.World))
        {
            geometryKey = key;
            shown = moved;
            context.Commands.AddRange(moved);
            return;
        }

        recyclable.Clear();
        foreach (UiDrawCommand command in previous)
        {
            if (command is UiMeshCommand or UiTextCommand)
            {
                recyclable.Add(command);
            }
        }

        previous.Clear();
        previous.AddRange(geometry);
        int first = context.Commands.Count;
        DrawEffectsAndContent(context, own);
        geometry.Clear();
        movedSpare.Clear();
        movedSpare.AddRange(movedBefore);
        movedBefore.Clear();
        movedBefore.AddRange(moved);
        moved.Clear();
        for (int i = first; i < context.Commands.Count; i++)
        {
            geometry.Add(context.Commands[i]);
        }

        geometryKey = key;
        builtWorld = key.World;
        shown = geometry;
        hasGeometry = true;
    }

    // Rewrites the moved copy of the built geometry for a new matrix, when the move keeps its look: scaled by
    // less than MaximumMoveScale either way (shapes keep the edge softness and curve steps they were built with),
    // and for text only scaled evenly, unturned, since glyphs are drawn upright at one size.
    private bool TryMove(UiDrawContext context, Matrix4x4 world)
    {
        if (!TryPixelMove(context, builtWorld, world, out Matrix3x2 move))
        {
            return false;
        }

        float scale = MathF.Sqrt(MathF.Abs(move.GetDeterminant()));
        if (!(scale <= MaximumMoveScale && scale >= 1f / MaximumMoveScale))
        {
            return false;
        }

        bool upright = MathF.Abs(move.M12) < MoveTolerance * scale && MathF.Abs(move.M21) < MoveTolerance * scale
            && MathF.Abs(move.M11 - move.M22) < MoveTolerance * scale && move.M11 > 0f;
        foreach (UiDrawCommand command in geometry)
        {
            if ((command is UiTextCommand && !upright) || command is not (UiTextCommand or UiMeshCommand))
            {
                return false;
            }
        }

        if (moved.Count == 0)
        {
            foreach (UiDrawCommand command in geometry)
            {
                moved.Add(SpareMoveFor(command) ?? (command is UiMeshCommand mesh ? mesh.MovableCopy() : ((UiTextCommand)command).MovableCopy()));
            }
        }

        for (int i = 0; i < geometry.Count; i++)
        {
            if (geometry[i] is UiMeshCommand mesh)
            {
                ((UiMeshCommand)moved[i]).MoveFrom(mesh, move);
            }
            else
            {
                ((UiTextCommand)moved[i]).MoveFrom((UiTextCommand)geometry[i], move, scale);
            }
        }

        return true;
    }

    // The window-pixel affine map taking what a local point drew at under one matrix to where it draws under
    // another: three local points fix it, since the canvas's mapping and both matrices are affine.
    private static bool TryPixelMove(UiDrawContext context, Matrix4x4 from, Matrix4x4 to, out Matrix3x2 move)
    {
        move = Matrix3x2.Identity;
        Matrix3x2 before = PixelFrame(context, from);
        Matrix3x2 after = PixelFrame(context, to);
        if (!Matrix3x2.Invert(before, out Matrix3x2 inverse))
        {
            return false;
        }

        move = inverse * after;
        return float.IsFinite(move.M11) && float.IsFinite(move.M12) && float.IsFinite(move.M21)
            && float.IsFinite(move.M22) && float.IsFinite(move.M31) && float.IsFinite(move.M32);
    }

    // Where local (0,0), (100,0) and (0,100) land in window pixels, as a frame: origin and the two axes.
    private static Matrix3x2 PixelFrame(UiDrawContext context, Matrix4x4 world)
    {
        Vector2 origin = context.WorldToPixels(Vector3.Transform(Vector3.Zero, world));
        Vector2 x = context.WorldToPixels(Vector3.Transform(new Vector3(100f, 0f, 0f), world)) - origin;
        Vector2 y = context.WorldToPixels(Vector3.Transform(new Vector3(0f, 100f, 0f), world)) - origin;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);
    }

    // A moved copy of an older build as long as the command, to be written over; none when there is none.
    private UiDrawCommand? SpareMoveFor(UiDrawCommand command)
    {
        for (int i = 0; i < movedSpare.Count; i++)
        {
            UiDrawCommand spare = movedSpare[i];
            bool fits = (spare, command) switch
            {
                (UiMeshCommand a, UiMeshCommand b) => a.Vertices.Length == b.Vertices.Length,
                (UiTextCommand a, UiTextCommand b) => a.Glyphs.Length == b.Glyphs.Length,
                _ => false,
            };
            if (fits)
            {
                movedSpare[i] = movedSpare[^1];
                movedSpare.RemoveAt(movedSpare.Count - 1);
                return spare;
            }
        }

        return null;
    }

    /// <summary>
    /// A mesh command for <paramref name="vertexCount"/> vertices over <paramref name="indices"/>, reusing one of an
    /// older build with as many vertices when there is one (and its index array when the triangles are the same).
    /// Fill its <see cref="UiMeshCommand.Vertices"/>.
    /// </summary>
    private protected UiMeshCommand MeshFor(int vertexCount, ReadOnlySpan<int> indices, UiTexture? texture)
    {
        UiMeshCommand? sized = null;
        int sizedAt = -1;
        for (int i = 0; i < recyclable.Count; i++)
        {
            if (recyclable[i] is not UiMeshCommand old || old.Vertices.Length != vertexCount)
            {
                continue;
            }

            if (indices.SequenceEqual(old.Indices))
            {
                TakeRecyclable(i);
                old.Reshape(old.Indices, texture);
                return old;
            }

            (sized, sizedAt) = (old, i);
        }

        if (sized is null)
        {
            return new UiMeshCommand(new Vertex2D[vertexCount], indices.ToArray(), texture);
        }

        TakeRecyclable(sizedAt);
        sized.Reshape(indices.ToArray(), texture);
        return sized;
    }

    /// <summary>
    /// A text command for <paramref name="glyphCount"/> characters in a font, size and colour, reusing one of an
    /// older build with as many when there is one. Fill its <see cref="UiTextCommand.Glyphs"/>.
    /// </summary>
    private protected UiTextCommand TextFor(string fontPath, int rasterSize, float ascentPixels, Color textColor, int glyphCount)
    {
        for (int i = 0; i < recyclable.Count; i++)
        {
            if (recyclable[i] is UiTextCommand old && old.Glyphs.Length == glyphCount)
            {
                TakeRecyclable(i);
                old.Restyle(fontPath, rasterSize, ascentPixels, textColor);
                return old;
            }
        }

        return new UiTextCommand(fontPath, rasterSize, ascentPixels, textColor, new Glyph2D[glyphCount]);
    }

    private void TakeRecyclable(int index)
    {
        recyclable[index] = recyclable[^1];
        recyclable.RemoveAt(recyclable.Count - 1);
    }

    /// <summary>Whether a fully transparent graphic still draws (a mask's hidden graphic does not need to).</summary>
    protected virtual bool DrawsWhenTransparent => false;

    /// <summary>Whether the drawn geometry may be reused between frames; false for graphics that change by themselves.</summary>
    protected virtual bool KeepsGeometry => true;

    /// <summary>Notes that a setting the geometry depends on changed, so the next draw builds it again.</summary>
    protected internal void SetGeometryDirty() => contentVersion++;

    private void DrawEffectsAndContent(UiDrawContext context, Color own)
    {
        List<Shadow> effects = effectScratch ??= [];
        EngineObject.GetComponents(effects);
        foreach (Shadow effect in effects)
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
