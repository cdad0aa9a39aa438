namespace Capeline.Toolkit;

/// <summary>
/// Marks a text field as the name of an animation of a preset list; <see cref="genericAnimation"/> names the
/// <see cref="GenericAnimation"/> field whose preset lists the choices. Read by the editor only.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericAnimationPresetAttribute(string genericAnimation) : Attribute
{
    public readonly string genericAnimation = genericAnimation;
}
