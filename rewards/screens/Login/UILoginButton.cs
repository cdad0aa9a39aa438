/*
 * Dresses a button for one sign-in provider and starts that provider's login when it is pressed.
 * Setup has to run first: it stores the configuration that OnClick later hands to PlayerAPI and
 * copies this button's route into it. The provider's colour text sets the button's tints and,
 * through a contrast pick, the label's colour.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Util;

namespace Orvix.UI;

/// <summary>One sign-in provider's button: its colour, logo and name from the platform's configuration.</summary>
public sealed class UILoginButton : Component
{
    /// <summary>What a provider button shows when its colour text does not parse.</summary>
    public static readonly Color FallbackColour = Color.FromBytes(58, 140, 255);

    public Button? button;
    public RawImage? logo;
    public Label? displayText;
    public AuthObject? currentConfig;
    public AuthObject.CurrentRoute route;

    public event Action? onClicked;

    public void Setup(AuthObject provider)
    {
        // Stored before the colour is parsed, because HexToColour names the provider in its error
        // through this field.
        currentConfig = provider;
        provider.route = route;
        var colour = HexToColour(provider.UIParameters.buttonCol);
        if (button is not null)
        {
            // Without this, a second Setup would make one press run OnClick twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick);
            // Twenty percent darker means a factor of 0.8, so the fallback's 58, 140, 255 becomes
            // about 46, 112, 204.
            var dark = DarkenColor(colour, 20f);
            button.Colors = button.Colors with { Normal = colour, Selected = colour, Highlighted = dark, Pressed = dark };
        }

        if (logo is not null)
            PictureDownloads.ShowOn(provider.UIParameters.providerIcon, logo, switchOn: true);
        if (displayText is not null)
        {
            // Markup in a provider's name is then shown as plain characters.
            displayText.RichText = false;
            displayText.Text = provider.provider ?? "";
            displayText.Color = ColorUtil.GetBestTextContrast(colour);
        }
    }

    public void OnClick()
    {
        if (currentConfig is null)
        {
            EngineConsole.LogError("tried to login with no config!!");
            return;
        }

        onClicked?.Invoke();
        // Switched off before the login call, so a second press cannot start another one.
        if (button is not null)
            button.Interactable = false;
        PlayerAPI.LoginAuth(currentConfig, AuthObject.RouteText(route));
    }

    public Color HexToColour(string? text)
    {
        if (HtmlColor.TryParse(text, out var colour))
            return colour;
        EngineConsole.LogError("could not parse hex to color " + text + " from auth: " + currentConfig?.provider);
        return FallbackColour;
    }

    public static Color DarkenColor(Color c, float percentage) => Scale(c, 1f - (percentage / 100f));

    public static Color LightenColor(Color c, float percentage) => Scale(c, 1f + (percentage / 100f));

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
