/*
 * Runs the Android link service against a simulated device and a headless engine, covering links
 * that arrive before, during and after the service's lifetime. The constructor prepares the
 * environment but does not start the core, so a test can open a link first and have it count as
 * the launch intent. Start brings up the core and records raised links together with their trigger
 * and thread. Pump then steps engine frames until the awaited result appears, since intents cross
 * from the Java thread to the main thread.
 */
using Brisken.AppLinks;
using Brisken.AppLinks.Android;
using Brisken.EngineHost;
using Brisken.Tests.Services;
using Brisken.Utility;
using Capeline.Device;
using Capeline.Device.Settings;

namespace Brisken.Tests.AppLinks;

[Collection(ProcessStateCollection.Name)]
public sealed class AndroidAppLinksServiceTests : IDisposable
{
    private readonly CoreTestEnvironment env;
    private readonly SimulatedDevice device;
    private readonly List<(string Link, AppOpenTrigger Trigger, bool OnMain)> raised = [];

    public AndroidAppLinksServiceTests()
    {
        env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(ISceneAgentHostService), typeof(SceneAgentHostService), typeof(IAppLinksService), typeof(AndroidAppLinksService));
        // The device is installed on the environment's engine, so the environment has to exist
        // first, and Dispose releases the two in reverse order.
        device = DeviceLayer.Install(env.Engine, null, new DeviceSettings());
    }

    public void Dispose()
    {
        device.Dispose();
        env.Dispose();
    }

    [Fact]
    public void The_view_intent_that_launched_the_app_is_its_launch_link()
    {
        // Opened before Start, so the service finds it as the launch intent. The value a%2Bb
        // decodes to a+b in ParsedQuery, while RawQuery keeps the escaped text.
        device.AppLinks.OpenLink("capeline://auth/done?id_token=a%2Bb&x");

        var service = Start();

        Assert.Equal("a+b", service.AppLink!.ParsedQuery.GetProperty("id_token")!.Value);
        Assert.Equal("?id_token=a%2Bb&x", service.AppLink.RawQuery);
        Assert.Contains("AndroidAppleLinksService :: GetAppIntent :: appLinkAction=android.intent.action.VIEW", env.Infos);
    }

    [Fact]
    public void A_start_from_the_home_screen_has_no_link()
    {
        var service = Start();

        Assert.Null(service.AppLink);
        Assert.Contains("AndroidAppleLinksService :: GetAppIntent :: appLinkAction=android.intent.action.MAIN", env.Infos);
        Assert.Contains(device.Log.CallsOf("appLinks"), c => c == "setCallbackListener");
    }

    [Fact]
    public void A_new_intent_reaches_listeners_on_the_main_thread_as_a_return_from_the_background()
    {
        var service = Start();

        device.AppLinks.OpenLink("capeline://auth/back?code=1");
        Pump(() => raised.Count > 0);

        Assert.Equal([("capeline://auth/back?code=1", AppOpenTrigger.BackFromBackground, true)], raised);
        Assert.Equal("capeline://auth/back?code=1", service.AppLink!.FullPath);
        Assert.Contains("AndroidLinksService :: AppHasNewIntent", env.Infos);
    }

    [Fact]
    public void A_new_intent_after_the_service_stopped_is_only_logged()
    {
        Start();
        global::Core.Deinitialize();
        // Deinitialization may need further frames, so the test waits until the core reports
        // itself down before it delivers the intent.
        Pump(() => !global::Core.IsInitialized);

        AppLinksAndroidListener.OnNewIntentReceived();

        Assert.Contains("Application has new Intent, but App Links Service is not initialized.", env.Errors);
    }

    private AndroidAppLinksService Start()
    {
        Assert.True(env.Start());
        var service = (AndroidAppLinksService)global::Core.GetService<IAppLinksService>()!;
        // Subscribed only after the core has started, so a link raised during the start would not
        // appear in the list.
        service.AppOpenedWithAppLink += (link, trigger) => raised.Add((link.FullPath, trigger, ThreadUtility.IsMainThread));
        return service;
    }

    private void Pump(Func<bool> done)
    {
        // Tries at most 500 frames and checks the condition before each one. A frame lets the Java
        // thread go idle, gives a callback up to 20 ms to be queued for the main thread, and then
        // steps the engine. The closing assertion turns running out of frames into a test failure.
        for (var frame = 0; frame < 500 && !done(); frame++)
        {
            device.Context.JavaThread.WhenIdleAsync().Wait(TimeSpan.FromSeconds(5));
            SpinWait.SpinUntil(() => ThreadUtility.AwaitingCallbacks.Count > 0, TimeSpan.FromMilliseconds(20));
            env.Engine.Step();
        }

        Assert.True(done());
    }
}
