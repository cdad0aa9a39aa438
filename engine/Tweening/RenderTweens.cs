/*
 * Builds colour and alpha tweens by handing Tweens.To a getter and a setter for the material,
 * sprite or text. That object is also the tween's target, so Tweens.Kill and Tweens.IsTweening
 * find the tween through it.
 */
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tweening;

/// <summary>Colour and fade tweens of materials and sprites (the material is the tween's target).</summary>
public static class RenderTweens
{
    public static Tween ColorTo(Material material, Color to, float duration, string property = Material.ColorProperty) =>
        Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), to, duration, material);

    /// <summary>Changes only the alpha of the material's colour.</summary>
    public static Tween FadeTo(Material material, float alpha, float duration) =>
        Tweens.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration, material);

    public static Tween ColorTo(SpriteRenderer sprite, Color to, float duration) =>
        Tweens.To(() => sprite.Color, c => sprite.Color = c, to, duration, sprite);

    /// <summary>
    /// The setter reads the colour again at each step and replaces only alpha, so red, green and
    /// blue changes made during the fade survive. A ColorTo on the same sprite also writes alpha;
    /// whichever runs later in the frame wins.
    /// </summary>
    public static Tween FadeTo(SpriteRenderer sprite, float alpha, float duration) =>
        Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration, sprite);

    public static Tween ColorTo(WorldText text, Color to, float duration) =>
        Tweens.To(() => text.Color, c => text.Color = c, to, duration, text);

    public static Tween FadeTo(WorldText text, float alpha, float duration) =>
        Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, duration, text);
}
