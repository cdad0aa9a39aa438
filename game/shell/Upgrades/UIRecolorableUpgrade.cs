/*
 * Remembers the base colours of the image, text and shadow on its object, and switches between
 * them and an alternate form. SetBaseColor sets a new base, and SetColor then shows either that
 * base or the alternate. The alternate is computed by grey, or taken from the two alt fields when
 * automatic colours are off.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Shell;

/// <summary>
/// A part of an upgrade row (its image, text and shadow) that takes the upgrade's colour, and a greyed
/// form of it while the upgrade cannot be bought.
/// </summary>
public class UIRecolorableUpgrade : Component
{
    public bool useAutomaticColors = true;
    public Color altColor = Color.White;
    public Color shadowAltColor = Color.White;

    private Image? image;
    private Label? text;
    private Shadow? shadow;
    private Color startColor;
    private Color shadowStartColor;
    private bool savedColor;

    /// <summary>
    /// Moves the colour 40% towards its own brightness, then 40% towards black. Pure red (1, 0, 0)
    /// has brightness 0.299, becomes about (0.72, 0.12, 0.12) and ends near (0.43, 0.07, 0.07).
    /// </summary>
    public static Color grey(Color colour)
    {
        var y = (0.299f * colour.R) + (0.587f * colour.G) + (0.114f * colour.B);
        var toGrey = Color.Lerp(colour, new Color(y, y, y, 1f), 0.4f);
        return Color.Lerp(toGrey, new Color(0f, 0f, 0f, 1f), 0.4f);
    }

    public void FindComponents()
    {
        image = GetComponent<Image>();
        text = GetComponent<Label>();
        shadow = GetComponent<Shadow>();
    }

    public void SaveColor()
    {
        // Saves once only: a second save while the grey form is showing would make grey the base,
        // and each later switch would darken it further.
        if (savedColor)
        {
            return;
        }

        savedColor = true;
        if (image is not null)
        {
            startColor = image.Color;
        }

        // Image and text share one start colour; with both present, the text's wins.
        if (text is not null)
        {
            startColor = text.Color;
        }

        if (shadow is not null)
        {
            shadowStartColor = shadow.EffectColor;
        }
    }

    public void SetBaseColor(Color colour)
    {
        // Looked up again here because the upgrade row also recolours inactive parts, whose Awake
        // may not have run.
        FindComponents();
        if (useAutomaticColors)
        {
            SetGraphics(colour);
            if (shadow is not null)
            {
                shadow.EffectColor = Color.Lerp(colour, new Color(0f, 0f, 0f, 1f), 0.3f);
            }
        }

        // Clearing the flag makes SaveColor take the present colours as the new base.
        savedColor = false;
        SaveColor();
    }

    public void SetColor(bool alternate)
    {
        SaveColor();
        if (useAutomaticColors)
        {
            SetGraphics(alternate ? grey(startColor) : startColor);
            SetShadow(alternate ? grey(shadowStartColor) : shadowStartColor);
        }
        else
        {
            SetGraphics(alternate ? altColor : startColor);
            SetShadow(alternate ? shadowAltColor : shadowStartColor);
        }
    }

    protected override void Awake()
    {
        FindComponents();
        SaveColor();
    }

    private void SetGraphics(Color colour)
    {
        if (image is not null)
        {
            image.Color = colour;
        }

        if (text is not null)
        {
            text.Color = colour;
        }
    }

    private void SetShadow(Color colour)
    {
        if (shadow is not null)
        {
            shadow.EffectColor = colour;
        }
    }
}
