using Brisken.AppLinks.Desktop;
using Brisken.Initialization;
using Brisken.Metadata;
using Capeline.App.Startup;
using Capeline.Device;
using Capeline.Device.Overlays;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Shell;
using Capeline.Game.Shell.Rewards;

namespace Capeline.App;

internal static class Program
{
    private const int ExitBadCommandLine = 2;

    private static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            return ExitBadCommandLine;
        }

        if (options.Help)
        {
#pragma warning disable RS0030 // --help answers on standard output, not in the log.
            Console.Out.WriteLine(CommandLineParser.HelpText);
#pragma warning restore RS0030
            return ApplicationHost.ExitOk;
        }

        try
        {
            if (options.LogFile is { } logFile)
                EngineConsole.OpenLogFile(logFile);
            return Run(options);
        }
        catch (StartupException e)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            return ExitBadCommandLine;
        }
        finally
        {
            EngineConsole.CloseLogFile();
        }
    }

    private static int Run(CommandLineOptions options)
    {
        var scenes = AppScenes.Create();
        if (options.Scene is { } scene && !scenes.TryGet(scene, out _))
        {
            EngineConsole.LogError($"Capeline: --scene: no scene named '{scene}' (known: {string.Join(", ", scenes.Scenes.Select(s => s.Name))})");
            return ExitBadCommandLine;
        }

        if (options.AppLink is { } link && HandToRunningProgram(options, link))
            return ApplicationHost.ExitOk;

        AppLinkStartup.LaunchLink = options.AppLink;
        var localServers = options.LocalServers ? LocalServers.Start(AppFolders.ForUser(options.DataDir, Environment.GetEnvironmentVariable)) : null;
        localServers?.WaitUntilListening(TimeSpan.FromSeconds(10));
        try
        {
            return RunHost(options, scenes);
        }
        finally
        {
            localServers?.StopAsync().GetAwaiter().GetResult();
        }
    }

    private static int RunHost(CommandLineOptions options, SceneRegistry scenes)
    {
        return ApplicationHost.Run(new HostOptions
        {
            Headless = options.Headless,
            FixedStep = options.FixedStep || options.Headless,
            MaxFrames = options.Frames,
            Seed = options.Seed,
            DataDir = options.DataDir,
            ScreenshotPath = options.Screenshot,
            InputScript = options.InputScript is { } path ? StartupFiles.LoadInputScript(path) : null,
            InputRecording = options.RecordInput is { } recording ? StartupFiles.CreateRecording(recording) : null,
            Scenes = scenes,
            FirstScene = options.Scene ?? AppScenes.FirstScene,
            WindowWidth = options.WindowSize?.Width ?? 540,
            WindowHeight = options.WindowSize?.Height ?? 960,
            Configure = engine =>
            {
                SdkModules.Register();
                SystemLocaleProvider.Initialize();
                CoreStartup.Install(engine);
                ShellLinks.Register();
                InstallDevice(engine);
                RewardsClient.Install();
            },
        });
    }

    // The phone's native services, simulated, with what they draw over the game.
    private static void InstallDevice(Engine.Engine engine)
    {
        var device = DeviceLayer.Install(engine, AppPaths.PersistentDataPath);
        DeviceOverlayView.Install(device);
    }

    // A program already running for this data folder takes the link through its local channel.
    private static bool HandToRunningProgram(CommandLineOptions options, string link)
    {
        var folders = AppFolders.ForUser(options.DataDir, Environment.GetEnvironmentVariable);
        if (!AppLinkChannel.Send(Path.Combine(folders.PersistentDataPath, AppLinkChannel.SocketFileName), link))
            return false;
        EngineConsole.Log("Capeline: the application link went to the program that is already running.");
        return true;
    }
}
