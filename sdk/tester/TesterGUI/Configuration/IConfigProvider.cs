using Brisken.TesterGUI.Launcher;

namespace Brisken.TesterGUI.Configuration;

/// <summary>The overlay's settings, as the configuration node offers them.</summary>
public interface IConfigProvider
{
    DisplayConfiguration DisplayConfiguration { get; }

    FPSCounterSettings FPSCounterSettings { get; }

    GeneralConfiguration GeneralConfiguration { get; }

    LauncherConfiguration LauncherConfiguration { get; }

    ConsoleConfiguration ConsoleConfiguration { get; }

    FoldoutVisibility EnabledStatusConfiguration { get; }

    /// <summary>The same record as <see cref="FPSCounterSettings"/>.</summary>
    FPSCounterSettings FpsCounterSettings { get; }
}
