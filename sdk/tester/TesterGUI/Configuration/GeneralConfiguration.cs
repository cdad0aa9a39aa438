namespace Brisken.TesterGUI.Configuration;

/// <summary>The overlay's start and off switches.</summary>
[Serializable]
public sealed class GeneralConfiguration
{
    /// <summary>Open the overlay once the SDK has started.</summary>
    public bool showOnStartup;

    /// <summary>Never open at start, no launcher gesture, no log capture.</summary>
    public bool disableTesterGUI;

    /// <summary>Reopen at start when the overlay was open when the game last ran.</summary>
    public bool rememberStateBetweenSessions = true;
}
