namespace Orvix.UI;

/// <summary>The client's way to the screens: the error dialog, the login screen and the community day check.</summary>
public sealed class OrvixPlatformScreens : IPlatformScreens
{
    public void ShowErrorMessage(string message, Action callback) =>
        OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString(message), callback);

    public void HideMessage(bool instant)
    {
        if (OrvixUIMessage.instance is { } screen && Capeline.Engine.Component.Alive(screen))
            screen.Hide(instant);
    }

    public void ShowLogin(bool instant) => OrvixUILogin.instance?.Show(instant);

    public void RefreshDiscordNewDay()
    {
        if (ScreenDiscordSignIn.instance is not null)
            ScreenDiscordSignIn.RefreshNewDay().ContinueOnMain(_ => { });
    }
}
