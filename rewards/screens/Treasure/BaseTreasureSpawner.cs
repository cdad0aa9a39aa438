/*
 * Drops a chest under a spawn point: OnSpawn picks the point, instantiates the template there,
 * attaches a collector and sizes the box collider from the renderers. The collector's OnSpawned
 * comes last because it builds on the fitted collider. The public fields keep references to parts
 * of the latest spawn.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Orvix;

/// <summary>
/// Places a chest at the first spawn point that is active in the scene, adds the collector to it, fits its box
/// collider around its largest renderer and tells the collector it was spawned.
/// </summary>
public class BaseTreasureSpawner
{
    public Rigidbody? lastSpawnedbody;
    public BoxCollider? lastSpawnedCollider;
    public BaseTreasureCollect? lastSpawnedcollectType;

    public virtual void OnSpawn(Prefab? template, BaseTreasureCollect collectType)
    {
        // The list can still hold destroyed points, so Alive is tested before the engine object is
        // touched.
        var location = TreasureSpawnerLocation.spawnerLocations.Find(l => Component.Alive(l) && l.EngineObject.ActiveInHierarchy);
        if (location is null)
        {
            if (OrvixSettings._DebugMode)
                EngineConsole.LogError("Could not find place to spawn chest");
            return;
        }

        if (template is null)
        {
            EngineConsole.LogError("No treasure chest template is assigned in the treasure settings");
            return;
        }

        var chest = template.Instantiate(location.Transform);
        chest.Transform.LocalPosition = Vector3.Zero;
        // The collector passed in only supplies its runtime type; the chest gets a new component,
        // so values set on the argument are not carried over.
        lastSpawnedcollectType = (BaseTreasureCollect)chest.AddComponent(collectType.GetType());
        lastSpawnedbody = chest.GetComponent<Rigidbody>();

        var renderers = chest.GetComponentsInChildren<Renderer>();
        EngineConsole.Log("got renderers: " + renderers.Length);
        if (renderers.Length == 0)
            return;

        var size = Vector3.Zero;
        var center = Vector3.Zero;
        foreach (var renderer in renderers)
        {
            var full = renderer.Bounds.Size;
            EngineConsole.Log("min is: " + full.Length() + " current is " + size.Length());
            // Sizes compare by box diagonal, and the strict test keeps the first of equals.
            if (full.Length() > size.Length())
            {
                size = full;
                center = LocalCenter(renderer);
            }
        }

        lastSpawnedCollider = chest.GetComponent<BoxCollider>() ?? chest.AddComponent<BoxCollider>();
        lastSpawnedCollider.Size = size;
        lastSpawnedCollider.Center = center;
        // Must follow the fit: ColliderTreasureCollect multiplies the box size by 1.5 here.
        lastSpawnedcollectType.OnSpawned();
    }

    private static Vector3 LocalCenter(Renderer renderer) => renderer is MeshRenderer mesh ? mesh.Mesh.Bounds.Center : Vector3.Zero;
}
