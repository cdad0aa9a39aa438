using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Capeline.Game.Content;

namespace Capeline.App.Development;

/// <summary>
/// The race with a simulated rewarded ad opened over it as soon as the mediation network has one, opened with the
/// hidden "--scene RewardedAdPreview" flag to check how the device layer's ads look and close in the window.
/// </summary>
internal static class RewardedAdPreviewScene
{
    public const string Name = "RewardedAdPreview";
    public const string Placement = "DevicePreview";
    private const int BuildIndex = 90;

    public static void Register(SceneRegistry registry) => registry.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        RaceScene.Build(scene);
        new EngineObject("Rewarded Ad Preview").AddComponent<RewardedAdOpener>();
    }

    private sealed class RewardedAdOpener : Component
    {
        private IMediationAgent? network;

        protected override void Start()
        {
            network = NativePlugins.Find<IMediationAgent>();
            if (network is null)
            {
                EngineConsole.LogWarning("RewardedAdPreview: no mediation network on this build.");
                return;
            }

            network.RewardedAvailable += Show;
            network.RewardedRewarded += (placement, _) => EngineConsole.Log($"RewardedAdPreview: reward granted for {placement.PlacementName}.");
            network.RewardedClosed += _ => EngineConsole.Log("RewardedAdPreview: the rewarded ad closed.");
            network.Init("desktop-preview");
        }

        protected override void OnDestroy()
        {
            if (network is not null)
            {
                network.RewardedAvailable -= Show;
            }
        }

        private void Show(MediationAdInfo ad)
        {
            network!.RewardedAvailable -= Show;
            network.ShowRewardedVideo(Placement);
        }
    }
}
