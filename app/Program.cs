using Brisken.AppLinks.Desktop;
using Brisken.Initialization;
using Brisken.Metadata;
using Capeline.App.Development.Steps;
using Capeline.App.Startup;
using Capeline.Device;
using Capeline.Device.Overlays;
using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Shell;
using Capeline.Game.Shell.Rewards;

namespace Capeline.App;

internal static class Program
{
    private const int ExitBadCommandLine = 2;
    private const int ExitAlreadyRunning = 3;

    // The first backdrop's sky: the window shows it while the first scene is built, and the scene opens under it
    // without a flash.
    private static readonly Color LaunchSky = Color.FromBytes(0x8F, 0xD3, 0xFF);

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
                StartupFiles.OpenLogFile(logFile);
            return Run(options);
        }
        catch (StartupException e)
        {
            EngineConsole.LogError($"Capeline: {e.Message}");
            return ExitBadCommandLine;
        }
        catch (DataFolderException e)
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

        var folders = AppFolders.ForUser(options.DataDir, Environment.GetEnvironmentVariable);
        DataFolder.Prepare(folders.PersistentDataPath);
        using var folderLock = DataFolderLock.TryAcquire(folders.PersistentDataPath);
        if (folderLock is null)
            return HandToRunningProgram(options, folders);

        // Only this program uses the folder now, so the profile has one writer.
        StartupJitProfile.Begin(folders.PersistentDataPath);

        AppLinkStartup.LaunchLink = options.AppLink;
        // Their socket opens while the window does, so every client knows their address; they start after the first scene frame.
        var localServers = options.LocalServers ? LocalServers.Open(folders) : null;
        var early = EarlyStartup.Begin(folders.PersistentDataPath);
        try
        {
            return RunHost(options, scenes, localServers, early);
        }
        finally
        {
            localServers?.StopAsync().GetAwaiter().GetResult();
        }
    }

    private static int RunHost(CommandLineOptions options, SceneRegistry scenes, LocalServers? localServers, EarlyStartup early)
    {
        var steps = options.Steps is { } stepsFile ? StepsFile.Load(stepsFile) : null;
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
            LaunchColor = LaunchSky,
            Configure = engine =>
            {
                // The SDK modules and the data asset contracts are registered, device.json is read and the stand-ins' socket is
                // open by now, or this waits for them.
                localServers?.JoinOpening();
                var phone = early.Join();
                CoreStartup.Install(engine);
                ShellLinks.Register();
                InstallDevice(engine, phone);
                // The locale is the simulated phone's, so it is read once the device layer is in place.
                SystemLocaleProvider.Initialize();
                // The rewards client's first requests wait in the stand-ins' socket until they run.
                RewardsClient.Install();
                if (steps is not null)
                    StepRunner.Install(engine, steps);
                if (options.LogLayout)
                    LayoutReport.Install(engine);
                FirstSceneFrameReport.Install(engine);
                StartupJitProfile.EndAtFirstFrame(engine);
                localServers?.StartAfterFirstSceneFrame(engine);
            },
        });
    }

    // The phone's native services, simulated, with what they draw over the game.
    private static void InstallDevice(Engine.Engine engine, DeviceSettings settings)
    {
        var device = DeviceLayer.Install(engine, AppPaths.PersistentDataPath, settings);
        DeviceOverlayView.Install(device);
#if TESTER_BUILD
        // The phone's views (ads, the catalogue, dialogs) lie over the tester overlay too.
        Brisken.TesterGUI.NativeViewCover.Register(() => device.Screen.Overlays.Count > 0);
#endif
    }

    // Another program holds this data folder: it takes the link, if there is one, through its local channel.
    private static int HandToRunningProgram(CommandLineOptions options, AppFolders folders)
    {
        var folder = folders.PersistentDataPath;
        if (options.AppLink is not { } link)
        {
            EngineConsole.LogError($"Capeline: another Capeline is already running with the data folder '{folder}'; close it or start with another --data-dir.");
            return ExitAlreadyRunning;
        }

        if (!AppLinkChannel.Send(Path.Combine(folder, AppLinkChannel.SocketFileName), link))
        {
            EngineConsole.LogError($"Capeline: another Capeline is already running with the data folder '{folder}' and did not take the application link.");
            return ExitAlreadyRunning;
        }

        EngineConsole.Log("Capeline: the application link went to the program that is already running.");
        return ApplicationHost.ExitOk;
    }
}
