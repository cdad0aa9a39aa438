using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>Floats a reward text upwards for a second of real time (it also rises during slow motion), then removes it.</summary>
internal sealed class FloatingTextRise : Component
{
    public const float Lifetime = 1f;
    public const float Speed = 1.2f;

    private float age;

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        Transform.Position += Vector3.UnitY * (Time.UnscaledDeltaTime * Speed);
        if (age >= Lifetime)
        {
            Destroy(EngineObject);
        }
    }
}
