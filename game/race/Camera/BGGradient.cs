/*
 * Applies the top colour to the gradient sprite and the bottom colour to the camera's background
 * when SetColor is called, skipping whichever reference is missing.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>The sky gradient sprite and the camera's clear colour.</summary>
public class BGGradient : Component
{
    public Color topColor = new(0.55f, 0.8f, 1f);
    public Color bottomColor = new(0.95f, 0.85f, 0.7f);
    public float gradientHeight = 14;
    public SpriteRenderer? gradient;
    public Capeline.Engine.Rendering.Camera? camera;

    public void SetColor()
    {
        if (gradient is not null)
        {
            gradient.Color = topColor;
            var p = gradient.Transform.LocalPosition;
            // Only the height changes: a gradientHeight of 14 puts the sprite at a local y of
            // 19.5.
            gradient.Transform.LocalPosition = new Vector3(p.X, gradientHeight + 5.5f, p.Z);
        }

        if (camera is not null)
        {
            camera.BackgroundColor = bottomColor;
        }
    }
}
