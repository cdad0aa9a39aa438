using System.Numerics;
using Capeline.Engine;

namespace Capeline.App.Development.Placeholder;

/// <summary>Turns its object about the vertical axis on game time, and bobs it up and down.</summary>
internal sealed class Spinner : Component
{
    private Vector3 restPosition;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; }

    public bool Paused { get; set; }

    protected override void Start() => restPosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (Paused)
            return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalPosition = restPosition + new Vector3(0f, BobHeight * MathF.Abs(MathF.Sin((float)Time.GameTime * 2f)), 0f);
    }
}
