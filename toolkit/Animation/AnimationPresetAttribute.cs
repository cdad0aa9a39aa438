namespace Capeline.Toolkit;

/// <summary>Marks a text field as the name of an animation of the <see cref="AnimationPreset"/> at <see cref="presetPath"/>. Read by the editor only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimationPresetAttribute(string presetPath) : Attribute
{
    public readonly string presetPath = presetPath;
}
