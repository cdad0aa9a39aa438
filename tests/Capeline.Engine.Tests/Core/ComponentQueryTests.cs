/*
 * Covers finding components and objects through the hierarchy, scenes, tags and layers, and the
 * moment at which prefab instances awake. Queries are checked with and without inactive objects,
 * because skipping those is the default. Layer names are shared beyond one engine, so the class
 * sits in the process-state collection and the layer test resets them.
 */
namespace Capeline.Engine.Tests.Core;

[Collection(ProcessStateCollection.Name)]
public sealed class ComponentQueryTests : HeadlessEngineTest
{
    [Fact]
    public void Components_are_found_on_self_children_including_inactive_and_parents()
    {
        var root = new EngineObject("root");
        var child = new EngineObject("child");
        var hidden = new EngineObject("hidden");
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(child.Transform);
        var onChild = child.AddComponent<Probe>();
        var onHidden = hidden.AddComponent<Probe>();
        // Deactivated only after its probe was added, so the queries below must judge the object's
        // present state.
        hidden.SetActive(false);

        Assert.Null(root.GetComponent<Probe>());
        Assert.Same(onChild, root.GetComponentInChildren<Probe>());
        Assert.Equal([onChild], root.GetComponentsInChildren<Probe>());
        Assert.Equal([onChild, onHidden], root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The upward search starts at the object itself. Hidden is inactive, so its own probe is
        // passed over for the one on child, and includeInactive brings its own back.
        Assert.Same(onChild, hidden.GetComponentInParent<Probe>());
        Assert.Same(onHidden, hidden.GetComponentInParent<Probe>(includeInactive: true));
        // Asking for the base type returns the first component, which is the Transform that the
        // object had before the probe was added.
        Assert.True(child.TryGetComponent<Component>(out var first));
        Assert.IsType<Transform>(first);
    }

    [Fact]
    public void FindObjectsOfType_spans_loaded_scenes_and_kept_objects()
    {
        // The scene's content is built by this callback when the scene is loaded.
        Engine.Scenes.Registry.Register(0, "extra", _ => new EngineObject("in-extra").AddComponent<Probe>());
        var kept = new EngineObject("kept");
        kept.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        var inactive = new EngineObject("inactive");
        inactive.AddComponent<Probe>();
        inactive.SetActive(false);
        Engine.Scenes.LoadScene("extra", LoadSceneMode.Additive);

        // Names are sorted so that the result does not depend on the order in which scenes are
        // searched. The additive load leaves the current scene in place.
        Assert.Equal(["in-extra", "kept"], EngineObject.FindObjectsOfType<Probe>().Select(p => p.Name).Order());
        // The three are in-extra, kept and inactive.
        Assert.Equal(3, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Tags_and_layers()
    {
        var obj = new EngineObject { Tag = "Player" };
        Assert.True(obj.CompareTag("Player"));
        Assert.Same(obj, EngineObject.FindWithTag("Player"));
        Assert.Equal(EngineObject.DefaultTag, new EngineObject().Tag);

        Layers.SetName(8, "World");
        try
        {
            obj.Layer = Layers.NameToLayer("World");
            Assert.Equal(8, obj.Layer);
            Assert.Equal("World", Layers.LayerToName(8));
            // World is bit 8 and Default is bit 0, giving 256 + 1 = 257. An unknown name adds no
            // bit, although NameToLayer reports it as -1.
            Assert.Equal((1 << 8) | 1, Layers.GetMask("World", "Default", "Nope"));
            Assert.Equal(-1, Layers.NameToLayer("Nope"));
            // Layers index the bits of a 32-bit mask, so 31 is the highest. A name may belong to
            // one layer only, hence the second throw for World on 9.
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
            Assert.Throws<ArgumentException>(() => Layers.SetName(9, "World"));
        }
        finally
        {
            Layers.Reset();
        }
    }

    [Fact]
    public void Prefab_instances_awake_after_the_factory_set_their_fields_and_placed_them()
    {
        var seen = new List<(int Value, System.Numerics.Vector3 Position)>();
        // The factory adds the component before it sets the fields. Awake must therefore be held
        // back until the factory returns and the instance is placed, or it would find Seen null
        // and record nothing.
        var prefab = new Prefab("thing", () =>
        {
            var o = new EngineObject("thing");
            var c = o.AddComponent<AwakeRecorder>();
            c.Value = 7;
            c.Seen = seen;
            return o;
        });
        var parent = new EngineObject("parent").Transform;
        parent.Position = new System.Numerics.Vector3(0, 10, 0);

        var atPose = prefab.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent);
        var underParent = prefab.Instantiate(parent);

        // The given position is in world space: (1, 2, 3) stays as it is under a parent at (0, 10,
        // 0), where a local one would read (1, 12, 3). Without a position the instance lands on
        // its parent.
        Assert.Equal([(7, new System.Numerics.Vector3(1, 2, 3)), (7, new System.Numerics.Vector3(0, 10, 0))], seen);
        Assert.Same(parent, atPose.Transform.Parent);
        Assert.Same(parent, underParent.Transform.Parent);
    }

    private sealed class AwakeRecorder : Component
    {
        public int Value { get; set; }

        public List<(int, System.Numerics.Vector3)>? Seen { get; set; }

        protected internal override void Awake() => Seen?.Add((Value, Transform.Position));
    }
}
