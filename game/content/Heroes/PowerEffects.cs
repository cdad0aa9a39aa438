/*
 * Builds one looping particle emitter per power under a hero's root and returns it paired with
 * that power. The powers share rate, lifetime, speed and size; colour, emission shape, particle
 * mesh and gravity tell them apart.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The particle effect each power plays on a hero model while it is in use.</summary>
internal static class PowerEffects
{
    public static CapelineModel.HeroParticles Create(Transform parent, SuperPower power)
    {
        // The offset lifts the effect half a unit above the parent's origin.
        var o = Shapes.Group(parent, power + " effect", new Vector3(0f, 0.5f, 0f));
        var emitter = o.AddComponent<ParticleEmitter>();
        // The emitter stays silent until it is told to play, so building a hero shows no effects.
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.RateOverTime = 18f;
        emitter.StartLifetime = new ParticleRange(0.4f, 0.8f);
        emitter.StartSpeed = new ParticleRange(0.6f, 1.4f);
        emitter.StartSize = new ParticleRange(0.06f, 0.12f);
        // At 18 particles a second living at most 0.8 seconds, about 14 are alive at once, well
        // under this cap.
        emitter.MaxParticles = 40;
        emitter.StartColor = Colour(power);
        emitter.Shape = power is SuperPower.FLY or SuperPower.SPEED ? EmitterShape.Hemisphere : EmitterShape.Sphere;
        emitter.ShapeRadius = 0.3f;
        emitter.ParticleMesh = power is SuperPower.SWIM or SuperPower.FREEZE ? PrimitiveShape.Sphere : PrimitiveShape.Box;
        // Negative gravity makes the swim particles drift upwards like bubbles; the others keep
        // their course.
        emitter.GravityModifier = power == SuperPower.SWIM ? -0.2f : 0f;
        // relatedPower records which power this emitter belongs to.
        return new CapelineModel.HeroParticles { relatedPower = power, particle = emitter };
    }

    /// <summary>The colour that stands for the power, shared by its effect and its shift flags.</summary>
    public static Color Colour(SuperPower power) => power switch
    {
        SuperPower.SPEED => Shapes.Hex("#23C4E0"),
        SuperPower.SWIM => Shapes.Hex("#C9F0FF"),
        SuperPower.FLY => Shapes.Hex("#FFFFFF"),
        SuperPower.FREEZE => Shapes.Hex("#BFEFFF"),
        SuperPower.LASER => Shapes.Hex("#FF2D55"),
        SuperPower.SHRINK => Shapes.Hex("#B07CFF"),
        SuperPower.SMASH or SuperPower.HAMMER => Shapes.Hex("#FFB627"),
        SuperPower.DEFLECT or SuperPower.BULLETPROOF => Shapes.Hex("#FFD23F"),
        SuperPower.SLASH => Shapes.Hex("#8BE36A"),
        _ => Shapes.Hex("#FFE14D"),
    };
}
