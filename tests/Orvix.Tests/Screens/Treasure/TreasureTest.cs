using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Treasure;

/// <summary>A screens test with treasure settings the test owns (our chest, the physics spawner, the tap collector), a camera and a floor.</summary>
public abstract class TreasureTest : ScreensTest
{
    protected TreasureTest()
    {
        Treasure = new TreasureSettings
        {
            treasureChest = TreasureChestModel.Template,
            treasureSpawner = { lastSelectedScriptName = typeof(TreasureSpawnerPhysics).FullName! },
            treasureCollectType = { lastSelectedScriptName = typeof(TapTreasureCollect).FullName! },
        };
        TreasureSettings.Source = () => Treasure;
        HandlerRegistry.Register(() => new RecordingHaptics());
        Settings.hapticsHandler.lastSelectedScriptName = typeof(RecordingHaptics).FullName!;
        RecordingHaptics.Successes = 0;
    }

    protected TreasureSettings Treasure { get; }

    protected static TreasureSpawnerLocation Spot(Vector3 at, bool active = true)
    {
        var spot = new EngineObject("Spot");
        spot.Transform.Position = at;
        var location = spot.AddComponent<TreasureSpawnerLocation>();
        spot.SetActive(active);
        return location;
    }

    /// <summary>The screens, a camera looking along +X at the origin, and a floor whose top is y = 0.</summary>
    protected void BuildWorld()
    {
        BuildScreens();
        var camera = new EngineObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-6f, 3f, 0f);
        camera.Transform.LookAt(Vector3.Zero);
        var floor = new EngineObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Engine.Step();
    }

    protected static BaseTreasureCollect[] Chests() => EngineObject.FindObjectsOfType<BaseTreasureCollect>();

    protected static OrvixUITreasureFound FoundScreen => OrvixUITreasureFound.instance!;

    protected int Claims() => Http.Sent.Count(s => s.Verb == "GET" && s.Path.EndsWith("/api/v1/treasure", StringComparison.Ordinal));

    protected int Checks() => Http.Sent.Count(s => s.Verb == "POST" && s.Path.EndsWith("/api/v1/treasure", StringComparison.Ordinal));

    /// <summary>Asks the stand-in whether a chest is due, as the loop does, and lets the answer land.</summary>
    protected async Task Check()
    {
        var check = Main(TreasureSettings.CheckCanGetTreasure);
        await Until(() => check.IsCompleted, "the treasure check");
        await check;
        Engine.Step();
    }
}
