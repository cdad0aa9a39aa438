using Brisken.Initialization;
using Brisken.ModuleInfo.TesterGUI;
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.FpsCounter;
using Brisken.TesterGUI.Launcher;
using Brisken.TesterGUI.Output;

namespace Brisken.TesterGUI;

/// <summary>The tester overlay's registrations: its services, its configuration node, and its panels in the order they are registered.</summary>
public static class TesterGUIRegistrations
{
    /// <summary>The module's services, configuration node and panels.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(ITesterGUIService), typeof(TesterGUIService), typeof(TesterGUILauncherService), typeof(FpsCounterService)],
        ConfigNodes = [typeof(TesterGUIConfigNode)],
        RegistryTypes =
        [
            typeof(ConsoleFoldout), typeof(ConsoleLogReplayFoldout), typeof(FpsCounterFoldout), typeof(TimeFoldout), typeof(CleanupFoldout),
            typeof(ModuleInfoFoldout), typeof(BasicAppInfoFoldout), typeof(BasicInspectorFoldout), typeof(CustomParameters),
        ],
    };
}
