using Capeline.Engine;
using Capeline.Engine.Particles;

namespace Capeline.Game.Race;

/// <summary>The knife level's finish decoration: a turning rotor and the effects played on arrival.</summary>
public sealed class FinishAnimations : Component
{
    public Transform? rotor;
    public ParticleEmitter[] PS = [];

    public void PlayFinish()
    {
        foreach (var effect in PS.Take(2))
        {
            effect.Play();
        }
    }

    // A fixed step per frame, as designed, not per second.
    protected override void Update() => rotor?.Rotate(new System.Numerics.Vector3(0f, 90f, 0f));
}
