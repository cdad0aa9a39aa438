namespace Orvix;

/// <summary>What the client asks of the platform's screens (message dialog, login screen, Discord day check).</summary>
public interface IPlatformScreens
{
    /// <summary>Shows the error dialog with <paramref name="message"/>; <paramref name="callback"/> runs when the player answers it.</summary>
    void ShowErrorMessage(string message, Action callback);

    void HideMessage(bool instant);

    void ShowLogin(bool instant);

    /// <summary>Starts the Discord screen's new-day check when that screen exists.</summary>
    void RefreshDiscordNewDay();
}
