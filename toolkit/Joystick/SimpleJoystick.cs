using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// A screen-anywhere stick: where a touch goes down becomes the centre, and the drag from there, as a share of
/// <see cref="sensitivity"/> × the screen width on both axes, is the deflection (each axis −1 to 1).
/// </summary>
public class SimpleJoystick : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SimpleJoystick), ProcessLayer.Toolkit, static () => onJoystickMoved = onJoystickDown = onJoystickUp = _ => { });

    public static event Action<Vector2> onJoystickMoved = _ => { };

    public static event Action<Vector2> onJoystickDown = _ => { };

    public static event Action<Vector2> onJoystickUp = _ => { };

    public Vector2 normalizedDeltaPos;

    public float sensitivity = 0.1f;

    public Vector3 mouseDownPos;

    public Vector3 deltaPos;

    public bool mouseDown;

    protected override void Update()
    {
        var pointer = ScreenPointer.Position;
        if (Input.GetPointerDown() && !GameUtil.IsPointerOverGameObject())
        {
            mouseDown = true;
            mouseDownPos = pointer;
            onJoystickDown(new Vector2(pointer.X, pointer.Y));
        }

        if (Input.GetPointerUp())
        {
            mouseDown = false;
            normalizedDeltaPos = Vector2.Zero;
            onJoystickUp(new Vector2(pointer.X, pointer.Y));
        }

        if (!mouseDown)
        {
            return;
        }

        deltaPos = pointer - mouseDownPos;
        var w = sensitivity * ScreenPointer.Size.X;
        normalizedDeltaPos = new Vector2(Math.Clamp(deltaPos.X / w, -1, 1), Math.Clamp(deltaPos.Y / w, -1, 1));
        onJoystickMoved(normalizedDeltaPos);
    }
}
