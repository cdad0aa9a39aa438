using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>Turns an object about its vertical axis and lets it bob, for coins and flags that should catch the eye.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight;
    public float bobSpeed = 2f;

    private Vector3 rest;
    private float phase;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime, Space.World);
        if (bobHeight != 0f)
        {
            Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase * bobSpeed) * bobHeight, 0f);
        }
    }
}
