/*
 * Keeps the brush's position and size in static fields, from which TexturePainterCamera builds its
 * brush square. The execution order puts this update ahead of the camera's, so the square uses the
 * current frame's pointer.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>The brush cursor: follows the pointer, and its size sets the brush's side as a share of the screen width.</summary>
[ExecutionOrder(-200)]
public class UITexturePainterCursor : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UITexturePainterCursor), ProcessLayer.Toolkit, static () => (position, sizeAsScreenWidthPercent, cursor) = (default, DefaultSize, null));

    public static Vector2 position;

    private const float DefaultSize = 0.2f;
    public static float sizeAsScreenWidthPercent = DefaultSize;

    public static RectTransform? cursor;

    public float initialBrushSize = 0.2f;

    /// <summary>
    /// Stores the size first, so it takes effect even without a live cursor. The cursor's rectangle
    /// is twice the brush's side: 0.2 on a 1000 pixel wide view gives a 400 pixel square. Without a
    /// live camera the screen width is used.
    /// </summary>
    public static void SetSize(float screenWidthPercent)
    {
        sizeAsScreenWidthPercent = screenWidthPercent;
        var w = TexturePainterCamera.viewCamera is { } camera && Alive(camera) ? camera.PixelWidth : ScreenPointer.Size.X;
        if (cursor is not null && Alive(cursor))
        {
            cursor.SizeDelta = new Vector2(2 * screenWidthPercent * w, 2 * screenWidthPercent * w);
        }
    }

    protected override void Awake() => cursor = GetComponent<RectTransform>();

    protected override void Start() => SetSize(initialBrushSize);

    protected override void Update()
    {
        var pointer = ScreenPointer.Position;
        position = new Vector2(pointer.X, pointer.Y);
        Transform.Position = new Vector3(pointer.X, pointer.Y, 0);
    }
}
