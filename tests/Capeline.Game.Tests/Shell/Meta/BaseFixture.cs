/*
 * Builds a small working hero base in code, so that tests can drive the real controller, screen
 * and building components. The camera rig comes first, then the buildings under an inactive hub,
 * then the screen, and last the controller that ties them together. Hub and controller are
 * switched on only after their fields are filled, so their components start with everything in
 * place. Tests then reach the parts through the properties.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>A hero base of plain buildings in a row along x, with the real screen, camera rig and popups.</summary>
internal sealed class BaseFixture
{
    public BaseFixture(int buildings = 10, Action<int, HeroBaseComponent>? configure = null)
    {
        var rig = new EngineObject("Camera Parent");
        var cameraObject = new EngineObject("Base Camera");
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 20f, -16f);
        Camera = cameraObject.AddComponent<Camera>();
        Shake = cameraObject.AddComponent<BaseCameraShake>();

        var hub = new EngineObject("Buildings");
        // Kept inactive while it is filled, so the manager and buildings do not start before their
        // camera, template and income are set.
        hub.SetActive(false);
        Manager = hub.AddComponent<HeroBaseComponentManager>();
        Manager.baseCamera = Camera;
        Manager.popupTemplate = IncomePopupLayout.Template;
        for (var i = 0; i < buildings; i++)
        {
            var o = new EngineObject("Building " + i);
            o.Transform.SetParent(hub.Transform, worldPositionStays: false);
            // Even buildings stand at z 0 and odd ones at z 6, so building 3 is at (30, 0, 6) and
            // the town has depth as well as width.
            o.Transform.LocalPosition = new Vector3(i * 10f, 0f, i % 2 * 6f);
            var b = o.AddComponent<HeroBaseComponent>();
            b.income = 50;
            b.seconds = 300;
            var effects = new EngineObject("Effects");
            effects.Transform.SetParent(o.Transform, worldPositionStays: false);
            var handler = effects.AddComponent<BuildParticlesHandler>();
            handler.singleDustEffect = effects.AddComponent<ParticleEmitter>();
            handler.singleDustEffect.PlayOnAwake = false;
            // Runs after the defaults, so a test can override the income of 50 or the wait of 300
            // seconds.
            configure?.Invoke(i, b);
        }

        // The manager collects its buildings before the hub wakes, so its list is complete by
        // then.
        Manager.RefreshComponents();
        hub.SetActive(true);
        Screen = HeroBaseScreenLayout.Build();

        var controllerObject = new EngineObject("Hero Base");
        controllerObject.SetActive(false);
        Controller = controllerObject.AddComponent<HeroBaseController>();
        Controller.cameraParent = rig.Transform;
        Controller.baseCamera = Camera;
        Controller.cameraShake = Shake;
        Controller.baseHub = hub.Transform;
        Controller.componentManager = Manager;
        Controller.minimumFOV = 30f;
        Controller.maximumFOV = 50f;
        controllerObject.SetActive(true);
    }

    public Camera Camera { get; }

    public BaseCameraShake Shake { get; }

    public HeroBaseComponentManager Manager { get; }

    public HeroBaseController Controller { get; }

    public UIScreenHeroBase Screen { get; }

    public IReadOnlyList<HeroBaseComponent> Buildings => Manager.components;
}
