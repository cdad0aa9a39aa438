namespace Capeline.Engine.UI;

/// <summary>What an element asks for along one axis: its minimum, preferred and flexible sizes.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    /// <summary>A fixed size (minimum and preferred the same, not flexible).</summary>
    public static LayoutSizes Fixed(float size) => new(size, size, 0f);
}
