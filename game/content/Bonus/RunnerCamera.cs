using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>Keeps the smash-runner camera beside and behind the runner, looking ahead of it.</summary>
public sealed class RunnerCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(-7f, 4.5f, -6f);
    public Vector3 lookAhead = new(5f, 1f, 0f);

    protected override void LateUpdate()
    {
        if (target is null || !Alive(target))
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, Math.Clamp(8f * Time.UnscaledDeltaTime, 0f, 1f));
        Transform.LookAt(target.Position + lookAhead);
    }
}
