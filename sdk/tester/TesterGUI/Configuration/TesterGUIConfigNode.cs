using Brisken.Config;
using Brisken.TesterGUI.Launcher;
using Capeline.Engine;

namespace Brisken.TesterGUI.Configuration;

/// <summary>What the game's makers fix about the tester overlay: start switches, launcher, window, console, frame counter and panel visibility.</summary>
public sealed class TesterGUIConfigNode : ConfigNode, IConfigProvider
{
    public const string ConfigKey = "TesterGUIConfigNode";
    public const string VisibilityPrefsKey = "TesterGUIVisibilityKey";
    public const string DefaultNodeFileName = "Tester GUI Config Node";

    public GeneralConfiguration generalConfiguration = new();
    public LauncherConfiguration launcherConfiguration = new();
    public DisplayConfiguration displayConfiguration = new();
    public ConsoleConfiguration console = new();
    public FPSCounterSettings fpsCounterSettings = new();
    public FoldoutVisibility enabledStatusConfiguration = new();

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    public DisplayConfiguration DisplayConfiguration => displayConfiguration;

    public FPSCounterSettings FPSCounterSettings => fpsCounterSettings;

    public GeneralConfiguration GeneralConfiguration => generalConfiguration;

    public LauncherConfiguration LauncherConfiguration => launcherConfiguration;

    public ConsoleConfiguration ConsoleConfiguration => console;

    public FoldoutVisibility EnabledStatusConfiguration => enabledStatusConfiguration;

    public FPSCounterSettings FpsCounterSettings => fpsCounterSettings;

    /// <summary>Off wins, then the explicit start switch, then the remembered state of the last run.</summary>
    public bool ShouldShowOnStart
    {
        get
        {
            if (generalConfiguration.disableTesterGUI)
                return false;
            if (generalConfiguration.showOnStartup)
                return true;
            return generalConfiguration.rememberStateBetweenSessions
                && Prefs.HasKey(VisibilityPrefsKey)
                && Prefs.GetInt(VisibilityPrefsKey) == 1;
        }
    }

    /// <summary>The node of the loaded document, or a default node before the document is loaded.</summary>
    public static TesterGUIConfigNode Current => Core.Config?.GetConfigNode<TesterGUIConfigNode>(ConfigKey) ?? new TesterGUIConfigNode();
}
