using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;

namespace Orvix.UI;

/// <summary>
/// The piggy bank's pig in one mesh: body, snout, eyes, ears, legs, tail and coin slot, coloured from a small palette
/// texture, with a burst shape (blend shape 0) that swells every part away from the belly; and the crack, a zigzag
/// of dark slivers on its face that the "Crack" state draws in from 0 to 1.
/// </summary>
public static class PigModel
{
    public const string BurstShape = "Burst";
    public const int CrackSegments = 7;

    // The body: an egg along Z, the snout on the -Z end (towards the camera).
    private const float BodyX = 1.05f;
    private const float BodyY = 0.95f;
    private const float BodyZ = 1.25f;

    private static readonly Color32[] Palette =
    [
        new(255, 158, 190), // 0 body
        new(242, 112, 156), // 1 snout, ears, hooves
        new(140, 40, 84),   // 2 nostrils, slot
        new(255, 255, 255), // 3 eye white
        new(30, 30, 52),    // 4 pupil
        new(255, 120, 150), // 5 cheeks
        new(255, 214, 48),  // 6 coin in the slot
        new(255, 190, 210), // 7 belly shine
    ];

    /// <summary>Builds the pig under <paramref name="parent"/>; returns its renderer (the mesh with the burst shape) and its animator.</summary>
    public static (MeshRenderer Body, Animator Animator) Build(Transform parent, int layer)
    {
        var pig = new EngineObject("Pig");
        pig.Transform.SetParent(parent, worldPositionStays: false);
        pig.Layer = layer;
        var renderer = pig.AddComponent<MeshRenderer>();
        renderer.Mesh = BuildMesh();
        var look = new Material("Standard") { Color = Color.White, MainTexture = PaletteTexture() };
        renderer.SharedMaterial = look;

        var animator = pig.AddComponent<Animator>();
        var crack = new EngineObject("Crack");
        crack.Transform.SetParent(pig.Transform, worldPositionStays: false);
        crack.Layer = layer;
        var names = CrackLine(crack.Transform, layer);
        for (var i = 0; i < names.Count; i++)
            animator.BindPart(names[i].Name, names[i].Transform);
        animator.Controller = CrackController(names.Count);
        return (renderer, animator);
    }

    /// <summary>The body, face, limbs and slot as one mesh, with the burst shape added.</summary>
    public static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var mark = new List<(int End, int Colour)>();
        void Part(int colour, Action add)
        {
            add();
            mark.Add((b.VertexCount, colour));
        }

        Part(0, () => b.AddLathe(Ellipse(16), 28, Matrix4x4.CreateScale(BodyX, BodyZ, BodyY) * Matrix4x4.CreateRotationX(-MathF.PI / 2f)));
        // The snout: a short drum on the front, its face a darker disc with two nostrils.
        Part(1, () => b.AddLathe(Drum(0.4f, 0.3f), 24, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.12f, -BodyZ + 0.12f)));
        Part(2, () =>
        {
            foreach (var x in new[] { -0.14f, 0.14f })
                b.AddLathe(Drum(0.075f, 0.06f), 12, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, -0.12f, -BodyZ - 0.16f));
        });
        Part(3, () =>
        {
            foreach (var x in new[] { -0.42f, 0.42f })
                b.AddLathe(Ellipse(8), 14, Matrix4x4.CreateScale(0.2f, 0.2f, 0.13f) * Matrix4x4.CreateTranslation(x, 0.32f, -1f));
        });
        Part(4, () =>
        {
            foreach (var x in new[] { -0.42f, 0.42f })
                b.AddLathe(Ellipse(8), 12, Matrix4x4.CreateScale(0.1f, 0.11f, 0.07f) * Matrix4x4.CreateTranslation(x * 0.97f, 0.3f, -1.1f));
        });
        Part(5, () =>
        {
            foreach (var x in new[] { -0.7f, 0.7f })
                b.AddLathe(Ellipse(8), 12, Matrix4x4.CreateScale(0.2f, 0.12f, 0.1f) * Matrix4x4.CreateTranslation(x, -0.05f, -0.88f));
        });
        // Ears: cones leaning out and forward from the top of the head.
        Part(1, () =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var lean = Matrix4x4.CreateRotationZ(-side * 0.55f) * Matrix4x4.CreateRotationX(-0.5f);
                b.AddLathe([new(0.001f, 0f), new(0.32f, 0f), new(0.2f, 0.3f), new(0.001f, 0.5f)], 14,
                    Matrix4x4.CreateScale(1f, 1f, 0.45f) * lean * Matrix4x4.CreateTranslation(side * 0.55f, 0.72f, -0.55f));
            }
        });
        // Legs with darker hooves.
        Part(0, () =>
        {
            foreach (var (x, z) in Legs())
                b.AddLathe(Drum(0.23f, 0.5f), 16, Matrix4x4.CreateTranslation(x, -1.05f, z));
        });
        Part(1, () =>
        {
            foreach (var (x, z) in Legs())
                b.AddLathe(Drum(0.245f, 0.12f), 16, Matrix4x4.CreateTranslation(x, -1.13f, z));
        });
        // A curly tail: beads on a spiral at the back.
        Part(1, () =>
        {
            for (var i = 0; i < 7; i++)
            {
                var a = i * 0.95f;
                var at = new Vector3(0.16f * MathF.Cos(a), 0.25f + 0.16f * MathF.Sin(a), BodyZ + i * 0.035f);
                b.AddLathe(Ellipse(6), 10, Matrix4x4.CreateScale(0.09f) * Matrix4x4.CreateTranslation(at));
            }
        });
        // The coin slot on the back, a gold coin half in it.
        Part(2, () => b.AddBox(new Vector3(0f, BodyY - 0.02f, 0.1f), new Vector3(0.14f, 0.08f, 0.8f)));
        Part(6, () => b.AddLathe(Drum(0.3f, 0.07f), 20, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.035f, BodyY + 0.12f, 0.1f)));

        var mesh = b.Build("Piggy Bank");
        Colour(mesh, mark);
        mesh.AddBlendShape(BurstShape, BurstDeltas(mesh.Vertices));
        return mesh;
    }

    /// <summary>Every point pushed away from the belly, the outer ones furthest, so the pig swells and its parts fly apart.</summary>
    public static Vector3[] BurstDeltas(Vector3[] vertices)
    {
        var deltas = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var away = vertices[i] - new Vector3(0f, -0.1f, 0f);
            var length = away.Length();
            deltas[i] = length < 1e-4f ? Vector3.Zero : away / length * (0.55f + 0.45f * length);
        }

        return deltas;
    }

    private static (float X, float Z)[] Legs() => [(-0.55f, -0.6f), (0.55f, -0.6f), (-0.55f, 0.6f), (0.55f, 0.6f)];

    // A unit half-profile of a sphere (radius, height), bottom to top.
    private static Vector2[] Ellipse(int steps)
    {
        var profile = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI * i / steps;
            profile[i] = new Vector2(MathF.Max(0.001f, MathF.Cos(a)), MathF.Sin(a));
        }

        return profile;
    }

    // A closed drum: flat bottom, side, flat top, bevelled a little.
    private static Vector2[] Drum(float radius, float height) =>
    [
        new(0.001f, 0f), new(radius * 0.9f, 0f), new(radius, height * 0.12f), new(radius, height * 0.88f), new(radius * 0.9f, height), new(0.001f, height),
    ];

    private static void Colour(Mesh mesh, List<(int End, int Colour)> parts)
    {
        var uv = new Vector2[mesh.Vertices.Length];
        var start = 0;
        foreach (var (end, colour) in parts)
        {
            var at = new Vector2((colour + 0.5f) / Palette.Length, 0.5f);
            for (var i = start; i < end; i++)
                uv[i] = at;
            start = end;
        }

        mesh.Uv = uv;
    }

    private static Texture2D PaletteTexture()
    {
        var texture = Texture2D.FromPixels(Palette.Length, 1, Palette);
        texture.Name = "Pig Palette";
        return texture;
    }

    /// <summary>The crack's slivers along a zigzag over the pig's right cheek and brow, each named for the animator.</summary>
    private static List<(string Name, Transform Transform)> CrackLine(Transform parent, int layer)
    {
        Vector3[] path =
        [
            new(0.05f, 0.95f, -0.35f), new(0.28f, 0.72f, -0.62f), new(0.2f, 0.5f, -0.82f), new(0.48f, 0.32f, -0.86f),
            new(0.42f, 0.08f, -0.95f), new(0.72f, -0.1f, -0.78f), new(0.66f, -0.36f, -0.8f), new(0.9f, -0.5f, -0.5f),
        ];
        var points = path.Select(OnBody).ToArray();
        var slivers = new List<(string, Transform)>();
        var material = Material.WithColor(Color.FromBytes(120, 30, 64));
        for (var i = 0; i < CrackSegments; i++)
        {
            var (a, na) = points[i];
            var (c, nc) = points[i + 1];
            var normal = Vector3.Normalize(na + nc);
            var along = c - a;
            var sliver = new EngineObject("Crack " + i);
            sliver.Layer = layer;
            sliver.Transform.SetParent(parent, worldPositionStays: false);
            sliver.Transform.LocalPosition = (a + c) / 2f + normal * 0.02f;
            sliver.Transform.LocalRotation = Rotations.LookRotation(along, normal);
            sliver.Transform.LocalScale = new Vector3(0.07f, 0.05f, along.Length() + 0.05f);
            var renderer = sliver.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveType.Box;
            renderer.SharedMaterial = material;
            slivers.Add((sliver.Name, sliver.Transform));
        }

        return slivers;
    }

    // A direction from the belly to the point on the body's surface, and the surface's normal there.
    private static (Vector3 Point, Vector3 Normal) OnBody(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var k = 1f / MathF.Sqrt(d.X * d.X / (BodyX * BodyX) + d.Y * d.Y / (BodyY * BodyY) + d.Z * d.Z / (BodyZ * BodyZ));
        var p = d * k;
        var n = Vector3.Normalize(new Vector3(p.X / (BodyX * BodyX), p.Y / (BodyY * BodyY), p.Z / (BodyZ * BodyZ)));
        return (p, n);
    }

    // Layer 1 holds "Crack", which stands still wherever it is played: its time is the crack's length.
    private static AnimatorController CrackController(int segments)
    {
        var controller = new AnimatorController("Pig");
        controller.BaseLayer.AddState(new AnimatorState("Idle", 1f, loop: true));
        controller.BaseLayer.DefaultState = "Idle";
        var layer = controller.AddLayer("Crack");
        var crack = new AnimatorState(PiggyBankBreaker.CrackState, 1f, loop: false) { Speed = 0f };
        crack.WithMotion(new DelegateMotion((pose, t, weight) =>
        {
            for (var i = 0; i < segments; i++)
            {
                var shown = Math.Clamp(t * segments - i, 0f, 1f);
                pose.AddScale("Crack " + i, new Vector3(shown - 1f), weight);
            }
        }));
        layer.AddState(crack);
        layer.DefaultState = PiggyBankBreaker.CrackState;
        return controller;
    }
}
