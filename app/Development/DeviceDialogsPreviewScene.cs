using Capeline.Engine;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Game.Content;

namespace Capeline.App.Development;

/// <summary>
/// The race with the device layer's other overlays up, to check how they look in the window: "--scene
/// ConsentDialogPreview" asks the consent platform for its first layer over a mediation banner, "--scene
/// TestSuitePreview" opens the mediation test suite.
/// </summary>
internal static class DeviceDialogsPreviewScene
{
    public const string ConsentName = "ConsentDialogPreview";
    public const string TestSuiteName = "TestSuitePreview";

    public static void Register(SceneRegistry registry)
    {
        registry.Register(91, ConsentName, scene => Build(scene, ConsentAndBanner));
        registry.Register(92, TestSuiteName, scene => Build(scene, TestSuite));
    }

    private static void Build(Scene scene, Action open)
    {
        RaceScene.Build(scene);
        new EngineObject("Device Dialog Preview").AddComponent<Opener>().Open = open;
    }

    private static void ConsentAndBanner()
    {
        NativePlugins.Find<IMediationAgent>()?.LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Bottom, "Preview");
        using var platform = new JavaClass("com.brisken.privacy.usercentrics.CoreUsercentrics");
        using var instance = platform.CallStatic<JavaObject>("getInstance");
        instance.Call("showFirstLayerIfNeeded", new AnswerLogger(), true, 0, false);
    }

    private static void TestSuite()
    {
        var network = NativePlugins.Find<IMediationAgent>();
        if (network is null)
        {
            return;
        }

        network.SetMetaData("is_test_suite", "enable");
        network.InitializationCompleted += network.LaunchTestSuite;
        network.Init("desktop-preview");
    }

    private sealed class Opener : Component
    {
        public Action? Open { get; set; }

        protected override void Start()
        {
            try
            {
                Open?.Invoke();
            }
            catch (JavaException e)
            {
                EngineConsole.LogWarning($"Device preview: {e.Message}");
            }
        }
    }

    // The platform answers on its own thread; the preview only reports what came back.
    private sealed class AnswerLogger() : JavaProxy("com.brisken.privacy.usercentrics.engineproxy.EngineProxyListener")
    {
        protected override bool OnInvoke(string method, JavaArguments args, out object? result)
        {
            result = null;
            EngineConsole.Log($"Device preview: the consent platform answered {method} {args.GetNullableString(0)}");
            return method is "ResponseReceived" or "ResponseFailed";
        }
    }
}
