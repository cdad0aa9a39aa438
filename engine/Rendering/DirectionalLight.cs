namespace Capeline.Engine.Rendering;

/// <summary>Sunlight along its object's forward axis; the first enabled one lights the scene, with an ambient share so shadowed sides stay readable.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Share of light that reaches every side (0..1).</summary>
    public float Ambient { get; set; } = 0.5f;

    internal LightSetting Setting =>
        new(-Transform.Forward, new Color(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity), Math.Clamp(Ambient, 0f, 1f));

    protected internal override void OnEnable() => RenderWorld.For(EngineObject.Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(EngineObject.Engine).Remove(this);
}
