using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>Aims the knife level's throws: a released touch casts a ray from the main camera and the thrower throws at the hit point.</summary>
public sealed class RayCaster : Component
{
    public Camera? camera;
    public Prefab? dummyPos;
    public PlayerController? PC;
    public bool StopThrow;

    public void CheckObjectWithRay()
    {
        if (camera is null || PC is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!PhysicsWorld.Current.Raycast(ray, out var hit))
        {
            return;
        }

        if (PanelManager.instance?.InstrPanel is { ActiveSelf: true } instructions)
        {
            instructions.SetActive(false);
        }

        AudioManager.PlayIfPresent("KnifeThrow");
        PC.ThrowKnife(TargetOf(hit));
    }

    /// <summary>The throw's target for a ray hit; a surface that is no target gets a dummy aim point at the hit.</summary>
    public ProjectileTarget TargetOf(RaycastHit hit)
    {
        var hitObject = hit.EngineObject;
        var aimed = hitObject;
        if (!KnifeTags.Targets.Contains(hitObject.Tag) && dummyPos is not null)
        {
            aimed = dummyPos.Instantiate(hit.Point, System.Numerics.Quaternion.Identity);
            aimed.Tag = KnifeTags.DummyPoint;
        }

        return new ProjectileTarget
        {
            obj = aimed,
            position = hit.Point,
            localPosition = hitObject.Transform.InverseTransformPoint(hit.Point),
            normal = hit.Normal,
            localNormal = hitObject.Transform.InverseTransformDirection(hit.Normal),
        };
    }

    protected override void Start()
    {
        StopThrow = false;
        camera ??= Camera.Main;
        PC ??= FindObjectOfType<PlayerController>();
    }

    protected override void Update()
    {
        if (Input.GetPointerUp() && !StopThrow)
        {
            CheckObjectWithRay();
        }
    }
}
