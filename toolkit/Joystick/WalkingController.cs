using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>Turns the joystick's deflection into forward walking speed (up or down alike) and turning rate.</summary>
public class WalkingController : Component
{
    public float maxRotationSpeed = 90;

    public float rotationSpeed;

    public float yRot;

    public float maxMovementSpeed = 10;

    public float movementFactor;

    public float movementSpeed;

    public Animator? anim;

    public bool isWalking;

    public void StartWalking(Vector2 position)
    {
        isWalking = true;
        anim?.SetBool("Walking", true);
    }

    public void HandleJoystick(Vector2 deflection)
    {
        var forward = MathF.Abs(deflection.Y);
        movementFactor = forward;
        movementSpeed = forward * maxMovementSpeed;
        anim?.SetFloat("MovementSpeed", forward);
        rotationSpeed = deflection.X * maxRotationSpeed;
    }

    /// <summary>The last speeds are kept; the character stops because it no longer walks.</summary>
    public void StopWalking(Vector2 position)
    {
        isWalking = false;
        anim?.SetBool("Walking", false);
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        SimpleJoystick.onJoystickDown += StartWalking;
        SimpleJoystick.onJoystickMoved += HandleJoystick;
        SimpleJoystick.onJoystickUp += StopWalking;
    }

    protected override void Update()
    {
        if (!isWalking)
        {
            return;
        }

        var dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * dt * movementSpeed;
        yRot += rotationSpeed * dt;
        Transform.Rotation = Rotations.Euler(new Vector3(0, yRot, 0));
    }

    // The joystick's events are static: a destroyed controller must not keep receiving them.
    protected override void OnDestroy()
    {
        SimpleJoystick.onJoystickDown -= StartWalking;
        SimpleJoystick.onJoystickMoved -= HandleJoystick;
        SimpleJoystick.onJoystickUp -= StopWalking;
    }
}
