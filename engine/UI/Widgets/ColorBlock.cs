namespace Capeline.Engine.UI;

/// <summary>The tints a selectable gives its target graphic per state, and how fast it fades between them.</summary>
public sealed record ColorBlock
{
    /// <summary>Default tints: white, light grey when highlighted, darker when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default { get; } = new();

    /// <summary>Idle.</summary>
    public Color Normal { get; init; } = Color.White;

    /// <summary>Pointer over it.</summary>
    public Color Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Held down.</summary>
    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Has keyboard focus.</summary>
    public Color Selected { get; init; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Not interactable.</summary>
    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every tint (1 keeps them).</summary>
    public float ColorMultiplier { get; init; } = 1f;

    /// <summary>Seconds (real time) to fade from one tint to the next.</summary>
    public float FadeDuration { get; init; } = 0.1f;
}
