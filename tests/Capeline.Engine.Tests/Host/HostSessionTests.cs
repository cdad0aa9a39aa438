/*
 * Runs whole host sessions against a fake window and a null render backend, and checks the exit
 * code, the frames drawn, the events components receive and the preferences left on disk. The
 * WindowEvents component plays the user: it changes the shared fake window from inside the running
 * scene, and the session reacts before the next frame. Two tests use a window that is still
 * opening, which the session must join after building the first scene. Preferences are read back
 * through a new store on the test's temporary folder.
 */
using Capeline.Engine.Host;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Host;

/// <summary>
/// Sessions change static state such as the console, the preferences and the paths, so these tests
/// share a collection and do not run beside others in it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HostSessionTests : IDisposable
{
    /// <summary>
    /// Static because the session creates the WindowEvents component itself, and the component
    /// needs to reach the same window as the test.
    /// </summary>
    private static readonly FakeHostWindow Window = new();
    private readonly TempFolder folder = new();

    public HostSessionTests()
    {
        EngineConsole.WriteToStandardOutput = false;
        // Resets what an earlier test left behind. Even the headless run changes these flags,
        // because its component drives the window although the session does not have one.
        Window.CloseRequested = false;
        Window.IsFocused = true;
        Window.IsMinimized = false;
        WindowEvents.Seen.Clear();
    }

    public void Dispose()
    {
        // The statics are pointed away from the temporary folder before it is deleted.
        Prefs.Store = PrefsStore.InMemory();
        AppPaths.Current = AppFolders.ForUser(null, Environment.GetEnvironmentVariable);
        EngineConsole.WriteToStandardOutput = true;
        folder.Dispose();
    }

    [Fact]
    public void Window_events_reach_components_and_closing_quits_and_saves()
    {
        var backend = new NullRenderBackend();
        var session = new HostSession(Options(), Window, backend);

        var exitCode = session.Run();

        Assert.Equal(ApplicationHost.ExitOk, exitCode);
        // A change made during one frame is reported before the next, so losing focus in frame 1
        // shows as frame 2. Minimising in frame 5 gives both pause entries before frame 6, because
        // the session idles until the window restores itself. The close request of frame 8 ends
        // the run without a ninth frame.
        Assert.Equal(
            [
                "frame 2: focus False",
                "frame 4: focus True",
                "frame 6: pause True",
                "frame 6: pause False",
                "frame 8: quit",
                "frame 8: destroyed",
            ],
            WindowEvents.Seen);
        Assert.Equal(8, session.Frames);
        // The window restores itself on the third poll. The constructor does not reset this
        // counter; the number holds because no other test here runs a session that idles the
        // window.
        Assert.Equal(3, Window.IdlePolls);
        // Equal to the number of frames, so nothing is drawn while the window is minimised.
        Assert.Equal(8, backend.FramesDrawn);
        var saved = new PrefsStore(folder.Path);
        Assert.Equal(1, saved.GetInt("paused"));
        // This value is written in OnDestroy, so the preferences must be saved after the scene has
        // been torn down.
        Assert.Equal("yes", saved.GetString("destroyed"));
    }

    [Fact]
    public void A_headless_session_stops_after_its_frames_and_a_failed_screenshot_fails_the_run()
    {
        var session = new HostSession(Options() with { ScreenshotPath = folder.File("shot.png") }, null, new NullRenderBackend());

        var exitCode = session.Run();

        Assert.Equal(ApplicationHost.ExitFailed, exitCode);
        // The close request in frame 8 has no effect without a window, so the run goes on to
        // MaxFrames.
        Assert.Equal(20, session.Frames);
        Assert.Equal("yes", new PrefsStore(folder.Path).GetString("destroyed"));
    }

    [Fact]
    public void A_window_still_opening_is_joined_once_the_first_scene_is_built_and_before_the_first_frame()
    {
        var backend = new NullRenderBackend(300, 500);
        var opening = new FakeOpening(new System.Drawing.Size(300, 500), () => (Window, backend));
        var scenes = new SceneRegistry();
        scenes.Register(0, "Built", _ =>
        {
            // The scene is built before the window has opened, at the size it opens at.
            opening.Seen.Add($"built at {Engine.Current.Systems.Get<RenderFrameSystem>()!.Backend.ScreenSize.Width} x {Engine.Current.Systems.Get<RenderFrameSystem>()!.Backend.ScreenSize.Height}");
            new EngineObject("events").AddComponent<WindowEvents>();
        });
        var options = Options() with { Scenes = scenes, FirstScene = "Built", LaunchColor = Color.White, MaxFrames = 3 };

        var exitCode = new HostSession(options, new OpeningWindow(opening), new OpeningRenderBackend(opening), null, opening).Run();

        Assert.Equal(ApplicationHost.ExitOk, exitCode);
        // The order shows that the scene was built first. Its size came from RequestedSize, since
        // the real backend is only available after the join.
        Assert.Equal(["built at 300 x 500", "joined"], opening.Seen);
        // The opening shows the launch frame itself: the session draws its three frames only.
        Assert.Equal(3, backend.FramesDrawn);
    }

    [Fact]
    public void A_window_that_fails_to_open_ends_the_run_with_the_reason_and_keeps_the_preferences()
    {
        // The exception is thrown by Join, after the scene has been built. That is why the
        // component's OnDestroy still has a preference to save.
        var opening = new FakeOpening(new System.Drawing.Size(540, 960), () => throw new HostWindowException("Could not open a window: no OpenGL 3.3.", new InvalidOperationException()));
        using var log = new LogCapture();

        var exitCode = new HostSession(Options(), new OpeningWindow(opening), new OpeningRenderBackend(opening), null, opening).Run();

        Assert.Equal(ApplicationHost.ExitFailed, exitCode);
        Assert.Contains((LogKind.Error, "Capeline: Could not open a window: no OpenGL 3.3."), log);
        Assert.Equal("yes", new PrefsStore(folder.Path).GetString("destroyed"));
    }

    /// <summary>
    /// Gives a session of at most 20 frames that keeps its data in the temporary folder and starts
    /// with a scene holding one WindowEvents component. The tests adjust the copy with a with
    /// expression.
    /// </summary>
    private HostOptions Options()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Events", _ => new EngineObject("events").AddComponent<WindowEvents>());
        return new HostOptions { FixedStep = true, MaxFrames = 20, DataDir = folder.Path, Scenes = scenes, FirstScene = "Events" };
    }

    private sealed class FakeOpening(System.Drawing.Size size, Func<(IHostWindow, IRenderBackend)> open) : IWindowOpening
    {
        private (IHostWindow, IRenderBackend)? opened;

        public List<string> Seen { get; } = [];

        public System.Drawing.Size RequestedSize => size;

        public (IHostWindow Window, IRenderBackend Backend) Join()
        {
            // The window is opened on the first call and reused afterwards, so "joined" is logged
            // once however often the session asks. If open throws, nothing is stored.
            if (opened is null)
            {
                Seen.Add("joined");
                opened = open();
            }

            return opened.Value;
        }
    }

    private sealed class WindowEvents : Component
    {
        public static List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            // Drives the fake window from inside the run: the host reads it before the next frame.
            switch (Time.FrameCount)
            {
                case 1:
                    Window.IsFocused = false;
                    break;
                case 3:
                    Window.IsFocused = true;
                    break;
                case 5:
                    Window.IsMinimized = true;
                    break;
                case 8:
                    Window.CloseRequested = true;
                    break;
            }
        }

        /// <summary>
        /// Focus and pause changes arrive between frames, while FrameCount still holds the finished
        /// one; adding 1 names the frame about to start.
        /// </summary>
        protected internal override void OnApplicationFocus(bool focused) => Seen.Add($"frame {Time.FrameCount + 1}: focus {focused}");

        protected internal override void OnApplicationPause(bool paused)
        {
            Seen.Add($"frame {Time.FrameCount + 1}: pause {paused}");
            if (paused)
                Prefs.SetInt("paused", 1);
        }

        /// <summary>
        /// Quit and destruction belong to the frame that has just ended, so FrameCount is used as
        /// it is.
        /// </summary>
        protected internal override void OnApplicationQuit() => Seen.Add($"frame {Time.FrameCount}: quit");

        protected internal override void OnDestroy()
        {
            Seen.Add($"frame {Time.FrameCount}: destroyed");
            Prefs.SetString("destroyed", "yes");
        }
    }
}
