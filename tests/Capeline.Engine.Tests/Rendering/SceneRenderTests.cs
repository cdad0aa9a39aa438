/*
 * Runs the engine's rendering without a GPU and checks the commands it would have issued. The
 * constructor registers a RenderFrameSystem over a NullRenderBackend and sets up a main camera. A
 * test then builds objects, steps the engine and reads the commands of the latest frame through
 * Recorded or backend.LastFrame. Uploaded meshes, textures and render targets are looked up in the
 * backend by the handles those commands carry. Some tests skip the frame and query the camera's
 * conversions and physics rays directly. Changes to a scene must come before the step that is
 * meant to show them.
 */
using System.Numerics;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Tests.Rendering;

public sealed class SceneRenderTests : HeadlessEngineTest
{
    /// <summary>
    /// Half of this size, (270, 480), is the centre pixel that the projection and ray tests rely
    /// on.
    /// </summary>
    private readonly NullRenderBackend backend = new(540, 960);
    private readonly Camera camera;

    public SceneRenderTests()
    {
        Engine.Systems.Add(new RenderFrameSystem(backend));
        var eye = new EngineObject("camera") { Tag = Camera.MainCameraTag };
        // The camera looks along +Z, so an object at z = 0 is 10 units away and one below z = -10
        // lies behind it. Many expected distances below follow from this position.
        eye.Transform.Position = new Vector3(0, 0, -10);
        camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
    }

    /// <summary>
    /// Gives each object a new material of its own, so tests can tell draws apart by colour. A mesh
    /// assigned afterwards is drawn in place of the primitive shape.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 position, Color color, PrimitiveType shape = PrimitiveType.Box)
    {
        var o = new EngineObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = shape;
        r.SharedMaterial = Material.WithColor(color);
        return r;
    }

    /// <summary>
    /// Sees only the latest frame, in the order the commands were issued, so it can check draw
    /// order as well as content.
    /// </summary>
    private IEnumerable<T> Recorded<T>() => backend.LastFrame.OfType<T>();

    [Fact]
    public void Null_backend_records_what_a_mesh_renderer_draws_with_its_colour_and_transform()
    {
        var r = Renderer("crate", new Vector3(1, 2, 3), Color.Red);
        r.Transform.LocalScale = new Vector3(2, 1, 1);

        Engine.Step();

        // The clear has to come first, or it would wipe out what was drawn before it.
        Assert.Equal(new ClearCommand(camera.BackgroundColor), backend.LastFrame[0]);
        var view = Assert.Single(Recorded<SetCameraCommand>()).Camera;
        Assert.Equal(new Vector3(0, 0, -10), view.Position);
        // The target is the position plus one unit along the view direction: -10 + 1 = -9 on Z.
        Assert.Equal(new Vector3(0, 0, -9), view.Target);
        Assert.Equal(60f, view.FieldOfViewDegrees);
        var draw = Assert.Single(Recorded<DrawPrimitiveCommand>());
        Assert.Equal(PrimitiveShape.Box, draw.Shape);
        Assert.Equal(Color.Red, draw.Color);
        Assert.Equal(r.Transform.LocalToWorld, draw.World);
    }

    /// <summary>
    /// A capsule takes the same path as a custom mesh: it is uploaded and then drawn by handle, not
    /// as a primitive command.
    /// </summary>
    [Fact]
    public void Generated_and_capsule_meshes_are_uploaded_once_and_drawn_by_handle()
    {
        Renderer("pill", Vector3.Zero, Color.Green, PrimitiveType.Capsule);
        var custom = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1, 2, 1)).AddBox(new Vector3(0, 1.5f, 0), new Vector3(0.5f)).Build("totem");
        Renderer("totem", new Vector3(2, 0, 0), Color.Blue).Mesh = custom;

        Engine.RunFrames(3);

        var draws = Recorded<DrawMeshCommand>().ToList();
        Assert.Equal(2, draws.Count);
        // Two uploads after three frames show that the handles are reused; an upload per frame
        // would have left six.
        Assert.Equal(2, backend.Meshes.Count);
        // Two boxes of 24 vertices each, four for every face, give 48.
        Assert.Equal(48, backend.Meshes[draws[1].Mesh].Positions.Length);
        Assert.Equal(Color.Blue, draws[1].Color);
    }

    [Fact]
    public void Blend_shape_weight_morphs_the_drawn_mesh()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("pig");
        // The shape's offsets equal the vertices themselves, so at full weight each vertex would
        // move to twice its position.
        mesh.AddBlendShape("explode", [.. mesh.Vertices.Select(v => v)]);
        var r = Renderer("pig", Vector3.Zero, Color.Red);
        r.Mesh = mesh;

        r.SetBlendShapeWeight(0, 50f);
        Engine.Step();

        var drawn = backend.Meshes[Recorded<DrawMeshCommand>().Single().Mesh];
        // Weights are percentages: 50 adds half of the offset, v + 0.5 v = 1.5 v, so a coordinate
        // of 2 would become 3.
        Assert.Equal(mesh.Vertices[0] * 1.5f, drawn.Positions[0]);
        // The mesh has one blend shape, so index 0 is the last valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void Particles_draw_one_shape_each_with_their_colour_and_size()
    {
        var fx = new EngineObject("sparks").AddComponent<Capeline.Engine.Particles.ParticleEmitter>();
        // With automatic play off, the seven particles emitted by hand are the only ones in the
        // frame.
        fx.PlayOnAwake = false;
        fx.StartColor = Color.Yellow;
        fx.StartSize = 0.5f;
        fx.ParticleMesh = PrimitiveShape.Sphere;
        fx.Emit(7);

        Engine.Step();

        var drawn = Recorded<DrawPrimitiveCommand>().Where(d => d.Shape == PrimitiveShape.Sphere).ToList();
        Assert.Equal(7, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(Color.Yellow, d.Color));
        // The first row of the world matrix is the object's X axis, and its length is the scale on
        // that axis whatever the rotation. It must equal StartSize to three decimals.
        Assert.All(drawn, d => Assert.Equal(0.5f, new Vector3(d.World.M11, d.World.M12, d.World.M13).Length(), 3));
    }

    [Theory]
    [InlineData(PrimitiveType.Box, typeof(BoxCollider))]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider))]
    [InlineData(PrimitiveType.Capsule, typeof(CapsuleCollider))]
    public void Primitive_objects_come_with_a_renderer_and_a_matching_collider(PrimitiveType type, Type collider)
    {
        var o = Primitives.Create(type, color: Color.Green);
        o.Transform.Position = new Vector3(0, 0, 0);

        Assert.IsType(collider, o.GetComponent<Collider>());
        Assert.Equal(Color.Green, o.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // The ray through the centre pixel runs straight along +Z to the object at the origin.
        var ray = camera.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(PhysicsWorld.For(Engine).Raycast(ray, out var hit));
        // Each shape reaches 0.5 towards the camera, so its surface is 10 - 0.5 = 9.5 away. The
        // ray starts at the near plane, which is why that distance is added back.
        Assert.Equal(9.5f, hit.Distance + camera.NearClipPlane, 2);
        Assert.Null(Primitives.Create(type, withCollider: false).GetComponent<Collider>());
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy()
    {
        var shared = Material.WithColor(Color.Red);
        var a = Renderer("a", new Vector3(-1, 0, 0), Color.Red);
        var b = Renderer("b", new Vector3(1, 0, 0), Color.Red);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material swaps in a private copy for this renderer, so the write leaves the
        // shared one red. Going through SharedMaterial here would have turned both objects blue.
        a.Material.Color = Color.Blue;
        Engine.Step();

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // The draws follow creation order, a before b, since both are opaque.
        Assert.Equal([Color.Blue, Color.Red], Recorded<DrawPrimitiveCommand>().Select(d => d.Color));
    }

    [Fact]
    public void Textured_material_uploads_its_pixels_and_changes_after_apply()
    {
        var png = PngFixture.Encode(2, 2, (x, y) => new Color32((byte)(x * 255), (byte)(y * 255), 0));
        var texture = Texture2D.FromImage(png, out var error);
        Assert.NotNull(texture);
        var r = Renderer("poster", Vector3.Zero, Color.White);
        r.Material.MainTexture = texture;

        Engine.Step();
        // A textured box is drawn as a mesh with a texture handle, not as a primitive command.
        var draw = Assert.Single(Recorded<DrawMeshCommand>());
        // Index 3 is x = 1, y = 1 in the 2 x 2 image, where the callback yields red 255 and green
        // 255.
        Assert.Equal(new Color32(255, 255, 0), backend.TexturePixels(draw.Texture)[3]);

        texture!.SetPixel(1, 1, Color.Blue);
        // Apply marks the edited pixels for upload, and the next step brings them to the backend.
        // The handle from the first frame stays valid, so the same texture is updated rather than
        // replaced.
        texture.Apply();
        Engine.Step();
        Assert.Equal(new Color32(0, 0, 255), backend.TexturePixels(draw.Texture)[3]);
        // Bytes that are no image give null and a message instead of an exception.
        Assert.Null(Texture2D.FromImage([1, 2, 3], out error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Objects_behind_the_camera_or_on_culled_layers_are_not_drawn()
    {
        // At z = -20 this lies 10 units behind the camera, so its layer plays no part in hiding
        // it.
        Renderer("behind", new Vector3(0, 0, -20), Color.Red);
        var hidden = Renderer("hidden", Vector3.Zero, Color.Green);
        hidden.EngineObject.Layer = 7;
        // All bits but the seventh are set, which hides layer 7 and leaves the default layer
        // visible.
        camera.CullingMask = ~(1 << 7);
        Renderer("seen", Vector3.Zero, Color.Blue);

        Engine.Step();

        Assert.Equal([Color.Blue], Recorded<DrawPrimitiveCommand>().Select(d => d.Color));
    }

    [Fact]
    public void Transparent_things_draw_after_opaque_ones_back_to_front()
    {
        // From the camera at z = -10 the near glass is 5 away, the wall 10 and the far glass 15.
        // The near glass is created first, so plain creation order would fail the check below.
        Renderer("near glass", new Vector3(0, 0, -5), Color.Red.WithAlpha(0.5f));
        Renderer("far glass", new Vector3(0, 0, 5), Color.Green.WithAlpha(0.5f));
        Renderer("wall", Vector3.Zero, Color.Blue);

        Engine.Step();

        Assert.Equal([Color.Blue, Color.Green.WithAlpha(0.5f), Color.Red.WithAlpha(0.5f)], Recorded<DrawPrimitiveCommand>().Select(d => d.Color));
    }

    [Fact]
    public void Screen_conversions_put_world_plus_x_on_the_right_and_rays_hit_what_is_under_a_pixel()
    {
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // X and Y are pixels, while Z is the depth along the view, here 10.
        Assert.Equal(new Vector3(270, 480, 10), centre);
        var right = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        // Screen Y grows downwards, so a point higher in the world gets a smaller Y than 480.
        Assert.True(right.X > 270 && right.Y < 480);

        // The depth kept in right.Z is what lets the pixel be turned back into a single world
        // point.
        var back = camera.ScreenToWorldPoint(right);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), back) < 1e-4f);

        var target = new EngineObject("target");
        target.Transform.Position = new Vector3(1, 1, 0);
        // The box is only 0.2 wide, so a ray that is mirrored or noticeably off would miss it.
        target.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var ray = camera.ScreenPointToRay(new Vector2(right.X, right.Y));
        Assert.True(PhysicsWorld.For(Engine).Raycast(ray, out var hit));
        Assert.Equal("target", hit.Collider.Name);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void Orthographic_camera_keeps_sizes_at_any_distance_and_casts_parallel_rays()
    {
        camera.Orthographic = true;
        // The size is half the view's height in world units: 4 units span 480 pixels, or 120
        // pixels per unit.
        camera.OrthographicSize = 4f;

        var near = camera.WorldToScreenPoint(new Vector3(2, 2, 0));
        var far = camera.WorldToScreenPoint(new Vector3(2, 2, 50));
        Assert.Equal(near.X, far.X, 3);
        Assert.Equal(near.Y, far.Y, 3);
        // Two units up are 2 / 4 * 480 = 240 pixels above the middle row, which gives Y = 240.
        Assert.Equal(480f - 2f / 4f * 480f, near.Y, 3);
        var ray = camera.ScreenPointToRay(new Vector2(near.X, near.Y));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // The ray begins at the near plane, so the plane z = 0 is 10 minus the near distance along
        // it.
        Assert.True(Vector3.Distance(new Vector3(2, 2, 0), ray.GetPoint(10f - camera.NearClipPlane)) < 1e-3f);

        // The half width is 4 * 540 / 960 = 2.25 units, so X = 2 is just inside the view at any
        // depth.
        Renderer("seen", new Vector3(2, 2, 30), Color.Green);
        Engine.Step();
        Assert.Single(Recorded<DrawPrimitiveCommand>());
        var view = Assert.Single(Recorded<SetCameraCommand>()).Camera;
        Assert.True(view.Orthographic);
        Assert.Equal(4f, view.OrthographicSize);
    }

    [Fact]
    public void Camera_renders_into_a_texture_that_reads_back_and_a_released_one_is_gone()
    {
        var offscreen = new EngineObject("offscreen camera").AddComponent<Camera>();
        offscreen.BackgroundColor = Color.Red;
        var rt = new RenderTexture(4, 4, 16, RenderTextureFormat.RG16);
        // A camera with a target texture draws there instead of the window, while the main camera
        // still draws its own pass in the same frame.
        offscreen.TargetTexture = rt;
        Renderer("thing", new Vector3(0, 0, 5), Color.White);

        Engine.Step();

        var commands = backend.LastFrame.ToList();
        int begin = commands.FindIndex(c => c is RenderTargetCommand { Target: not 0 });
        // Target 0 stands for the window. Searching for the first switch to it also proves that
        // none comes before the offscreen pass.
        int end = commands.FindIndex(c => c is RenderTargetCommand { Target: 0 });
        Assert.True(begin >= 0 && end > begin);
        // The clear must directly follow the switch of target, or it would clear the wrong
        // surface.
        Assert.Equal(new ClearCommand(Color.Red), commands[begin + 1]);
        Assert.True(rt.IsCreated);
        Assert.All(rt.ReadPixels(), p => Assert.Equal(new Color32(255, 0, 0), p));

        int shown = rt.BackendTexture;
        // The handle for showing the texture on a material must be the one the backend ties to the
        // render target.
        Assert.Equal(backend.RenderTargetTexture(rt.Target(RenderWorld.For(Engine).Resources!)), shown);
        Assert.Equal(16, backend.TexturePixels(shown).Length);

        // The camera lets go of the texture before its release, so it no longer renders to it.
        offscreen.TargetTexture = null;
        rt.Release();
        Assert.False(rt.IsCreated);
        Assert.Equal(0, backend.RenderTargetCount);
        // Reading a released texture gives an empty result rather than stale pixels or an
        // exception.
        Assert.Empty(rt.ReadPixels());
    }

    [Fact]
    public void A_broken_mesh_is_reported_once_and_the_rest_still_draws()
    {
        // Triangle indices 1 and 2 point past the single vertex, which makes the mesh impossible
        // to draw.
        var bad = new Mesh("bad") { Vertices = [Vector3.Zero], Triangles = [0, 1, 2] };
        Renderer("bad", Vector3.Zero, Color.Red).Mesh = bad;
        Renderer("good", Vector3.Zero, Color.Blue);

        Engine.RunFrames(5);

        // Five frames but one log entry: a failed mesh is remembered, so it does not flood the log
        // on every frame.
        Assert.Single(Logged, l => l.Kind == LogKind.Exception && l.Message.Contains("bad", StringComparison.Ordinal));
        Assert.Equal([Color.Blue], Recorded<DrawPrimitiveCommand>().Select(d => d.Color));
    }

    [Fact]
    public void Lines_sprites_world_text_and_the_light_are_recorded()
    {
        var sun = new EngineObject("sun");
        sun.Transform.Rotation = Rotations.Euler(90, 0, 0); // shining straight down
        sun.AddComponent<DirectionalLight>().Color = Color.Yellow;
        var rope = new EngineObject("rope").AddComponent<LineRenderer>();
        rope.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        rope.StartColor = Color.Black;
        rope.EndColor = Color.Black;
        rope.Width = 0.2f;
        var sprite = new EngineObject("sky").AddComponent<SpriteRenderer>();
        sprite.Color = Color.Green;
        var label = new EngineObject("amount").AddComponent<WorldText>();
        label.Text = "$40";

        Engine.Step();

        var light = Recorded<SetLightCommand>().First();
        // The command carries the direction towards the light, opposite to where it shines:
        // forward turned by 90 degrees points to -Y, so this is +Y.
        Assert.True(Vector3.Distance(Vector3.UnitY, light.TowardsLight) < 1e-4f);
        Assert.Equal(Color.Yellow, light.Color);
        // Three points make two segments, each a draw command of its own.
        Assert.Equal(2, Recorded<DrawLineCommand>().Count());
        Assert.All(Recorded<DrawLineCommand>(), l => Assert.Equal((0.2f, Color.Black), (l.Width, l.Color)));
        Assert.Contains(Recorded<DrawMeshCommand>(), d => d.Color == Color.Green);
        var text = Assert.Single(Recorded<DrawWorldTextCommand>());
        Assert.Equal("$40", text.Text);
        // The text's position lies at or left of the middle column 270, as the label sits at the
        // origin straight ahead of the camera.
        Assert.InRange(text.Position.X, 200, 270);
    }

    [Fact]
    public void World_text_is_drawn_in_the_3d_pass_under_every_canvas_at_its_distance()
    {
        var label = new EngineObject("amount");
        label.Transform.Position = new Vector3(0, 0, 10);
        var text = label.AddComponent<WorldText>();
        text.Text = "START";
        text.CharacterSize = 0.5f;
        var canvas = Capeline.Engine.UI.UiFactory.Canvas("Shop", 50);
        // The image covers the whole screen, so a wrong order would hide the text entirely.
        Capeline.Engine.UI.UiFactory.Image("Backdrop", canvas, Color.White).RectTransform.StretchToParent();

        Engine.Step();

        var frame = backend.LastFrame.ToList();
        var world = frame.OfType<DrawWorldTextCommand>().Single();
        var firstCanvasDraw = frame.FindIndex(c => c is DrawTriangles2DCommand);
        // FindIndex gives -1 if the canvas draws nothing, so this check fails in that case too.
        Assert.True(firstCanvasDraw > frame.IndexOf(world), "the canvas was drawn before the world text");
        // The label is 10 + 10 = 20 units from the camera, and its distance is brought forward by
        // the character size: 20 - 0.5 = 19.5.
        Assert.Equal(20f - text.CharacterSize, world.Distance, 3);
        Assert.Empty(frame.OfType<DrawTextCommand>());
    }

    /// <summary>
    /// A mask of -1 has all layer bits set, and the label is on layer 0. It is about 20 units from
    /// the camera, so a far plane of 30 includes it and one of 15 cuts it off.
    /// </summary>
    [Theory]
    [InlineData(-1, 30f, true)]
    [InlineData(1 << 0, 30f, true)]
    [InlineData(1 << 3, 30f, false)]
    [InlineData(-1, 15f, false)]
    public void A_camera_draws_world_text_only_on_a_layer_it_shows_and_within_its_far_plane(int cullingMask, float farClipPlane, bool drawn)
    {
        camera.CullingMask = cullingMask;
        camera.FarClipPlane = farClipPlane;
        var label = new EngineObject("finish");
        label.Transform.Position = new Vector3(0, 0, 10);
        label.AddComponent<WorldText>().Text = "FINISH";

        Engine.Step();

        Assert.Equal(drawn, Recorded<DrawWorldTextCommand>().Any());
    }

    [Fact]
    public void A_second_camera_that_does_not_show_the_text_layer_leaves_the_text_to_the_first()
    {
        var shopEye = new EngineObject("shop camera");
        shopEye.Transform.Position = new Vector3(0, 0, -10);
        var shop = shopEye.AddComponent<Camera>();
        // The greater depth makes this camera render after the main one, and its mask shows layer
        // 5 alone, not the label's layer 0.
        shop.Depth = 20;
        shop.CullingMask = 1 << 5;
        var label = new EngineObject("finish");
        label.Transform.Position = new Vector3(0, 0, 10);
        label.AddComponent<WorldText>().Text = "FINISH";

        Engine.Step();

        // Drawn once, under the main camera's view, before the shop camera clears over it.
        var frame = backend.LastFrame.ToList();
        var text = Assert.Single(frame.OfType<DrawWorldTextCommand>());
        var clears = frame.Select((c, i) => (c, i)).Where(e => e.c is ClearCommand).Select(e => e.i).ToList();
        Assert.Equal(2, clears.Count);
        // Lying between the two clears places the text in the first camera's pass.
        Assert.InRange(frame.IndexOf(text), clears[0], clears[1]);
    }

    [Fact]
    public void A_material_with_its_own_program_draws_lit_in_its_colour_where_the_renderer_runs_no_gpu_passes()
    {
        var wall = Renderer("wall", Vector3.Zero, Color.Blue);
        // The null backend runs no GPU passes, so setting a program must not make the object
        // vanish: it falls back to the ordinary draw with the material's colour.
        wall.SharedMaterial!.Program = new SomeProgram();

        Engine.Step();

        Assert.Empty(Recorded<DrawProgramMeshCommand>());
        Assert.Equal(Color.Blue, Assert.Single(Recorded<DrawPrimitiveCommand>()).Color);
    }

    /// <summary>
    /// Only its presence on the material matters here; it holds no resources, so Dispose has
    /// nothing to free.
    /// </summary>
    private sealed class SomeProgram : GpuProgram
    {
        public override void Dispose()
        {
        }
    }
}
