/*
 * Shakes the transform around a remembered rest position with a per-frame routine. Starting a
 * shake first ends the running one, and disabling the component also puts the transform back at
 * rest.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>A short, decaying shake of the base camera when a building lands.</summary>
public class BaseCameraShake : Component
{
    // World units of offset per unit of shake amount.
    private const float UnitsPerAmount = 0.04f;

    private Routine? running;
    private Vector3 rest;

    public bool isShaking => running is not null;

    public void StartScreenShakeTimed(float amount, float speed, float seconds)
    {
        // Must come before rest is read: it undoes the current offset, which would otherwise
        // become the new rest position.
        StopShake();
        rest = Transform.LocalPosition;
        running = StartRoutine(Shake(amount * UnitsPerAmount, speed, seconds));
    }

    protected override void OnDisable() => StopShake();

    private void StopShake()
    {
        if (running is { } routine)
        {
            StopRoutine(routine);
            running = null;
            Transform.LocalPosition = rest;
        }
    }

    private IEnumerator Shake(float amplitude, float speed, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            // Falls linearly from 1 to 0: with amount 5 the amplitude is 0.2, and halfway through
            // each axis moves at most 0.1.
            var decay = 1f - Math.Clamp(elapsed / seconds, 0f, 1f);
            var phase = elapsed * speed * 2f * MathF.PI;
            var offset = new Vector3(MathF.Sin(phase * 1.7f), MathF.Sin(phase * 2.3f + 1f), MathF.Sin(phase * 1.1f + 2f)) * (amplitude * decay);
            Transform.LocalPosition = rest + offset;
            yield return null;
        }

        Transform.LocalPosition = rest;
        running = null;
    }
}
