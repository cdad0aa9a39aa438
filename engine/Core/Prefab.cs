using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// A named factory that builds an object tree. Awake of everything it builds runs after the factory
/// returned and the instance was placed, so factories can set component fields first.
/// </summary>
public sealed class Prefab
{
    private readonly Func<EngineObject> build;

    public Prefab(string name, Func<EngineObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds an instance where the factory puts it, as a root of the active scene.</summary>
    public EngineObject Instantiate() => Build(null, null, false);

    /// <summary>Builds an instance at a world pose, optionally under a parent.</summary>
    public EngineObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, (position, rotation), true);

    /// <summary>Builds an instance under <paramref name="parent"/>, keeping the factory's pose as the local pose.</summary>
    public EngineObject Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Build(parent, null, false);
    }

    public override string ToString() => Name;

    private EngineObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, bool worldPose)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.SuspendAwake();
        try
        {
            var instance = build() ?? throw new InvalidOperationException($"Prefab '{Name}' built nothing.");
            if (parent is not null)
            {
                instance.Transform.SetParent(parent, worldPositionStays: worldPose);
            }

            if (pose is { } p)
            {
                instance.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }

            return instance;
        }
        finally
        {
            lifecycle.ResumeAwake();
        }
    }
}
