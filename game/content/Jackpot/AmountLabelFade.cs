using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Shows a money segment's "$NN" only while it lies a few units ahead of what the camera follows: it fades in from
/// the far end of the run and out again just before the runner reaches it, so the labels in view stand apart and
/// none sits on the hero.
/// </summary>
public sealed class AmountLabelFade : Component
{
    /// <summary>Closer than this ahead of the runner (or behind it) a label is gone.</summary>
    public const float Gone = 0.6f;

    /// <summary>From here to <see cref="FarFull"/> ahead a label shows fully.</summary>
    public const float NearFull = 1.8f;

    public const float FarFull = 4.5f;

    /// <summary>Farther than this ahead a label is gone.</summary>
    public const float FarGone = 6.5f;

    public WorldText? label;

    private Color designed;

    protected override void Start()
    {
        if (label is not null)
        {
            designed = label.Color;
        }
    }

    protected override void LateUpdate()
    {
        if (label is null || CameraFollow.instance?.target is not { } runner || !Alive(runner))
        {
            return;
        }

        var ahead = label.Transform.Position.X - runner.Position.X;
        label.Color = designed.WithAlpha(designed.A * Visibility(ahead));
    }

    /// <summary>0 to 1 by how far ahead of the runner a label is.</summary>
    public static float Visibility(float ahead)
    {
        if (ahead <= Gone || ahead >= FarGone)
        {
            return 0f;
        }

        return ahead < NearFull ? (ahead - Gone) / (NearFull - Gone) : ahead > FarFull ? (FarGone - ahead) / (FarGone - FarFull) : 1f;
    }
}
