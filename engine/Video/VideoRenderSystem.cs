using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Video;

/// <summary>
/// Draws the frames of playing video players into their target textures before the scene is drawn, so
/// whatever shows those textures this frame shows the new frame. A poster is drawn once per clip; the
/// placeholder animates every frame.
/// </summary>
public sealed class VideoRenderSystem : IFrameSystem, IDrawPass
{
    private static readonly Color Backdrop = new(0.1f, 0.12f, 0.17f);
    private static readonly Color Band = new(0.2f, 0.72f, 1f);
    private static readonly Color Progress = new(1f, 0.78f, 0.2f);
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];
    private static readonly int[] PlayIndices = [0, 1, 2];
    private readonly List<VideoPlayer> players = [];
    private readonly Dictionary<VideoPlayer, object?> drawnPosters = [];
    private RenderFrameSystem? renderer;

    /// <summary>Before the 3D scene and the interface.</summary>
    public int DrawOrder => -2000;

    public IReadOnlyList<VideoPlayer> Players => players;

    /// <summary>The system of the running engine, added (and hooked to its render pass) if missing.</summary>
    public static VideoRenderSystem Ensure()
    {
        Engine engine = Engine.Current;
        VideoRenderSystem system = engine.Systems.GetOrAdd(() => new VideoRenderSystem());
        system.AttachRenderer(engine);
        return system;
    }

    public void Add(VideoPlayer player)
    {
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    public void Remove(VideoPlayer player)
    {
        players.Remove(player);
        drawnPosters.Remove(player);
    }

    /// <inheritdoc />
    public void OnInput(Engine engine) => AttachRenderer(engine);

    /// <inheritdoc />
    public void Draw(IRenderBackend backend)
    {
        RenderResources? resources = RenderResources.ForCurrent();
        if (resources is null)
        {
            return;
        }

        foreach (VideoPlayer player in players)
        {
            if (!player.IsAlive || player.TargetTexture is not { } target || string.IsNullOrEmpty(player.Url))
            {
                continue;
            }

            // A still poster needs drawing once per clip; the placeholder moves while playing.
            object? poster = player.Poster;
            bool drawnAlready = drawnPosters.TryGetValue(player, out object? last) && poster is not null && ReferenceEquals(last, poster);
            if (drawnAlready || (poster is null && !player.IsPlaying && drawnPosters.ContainsKey(player)))
            {
                continue;
            }

            backend.BeginRenderTarget(target.Target(resources));
            try
            {
                backend.ClearBackground(Backdrop);
                if (player.Poster is { } picture)
                {
                    DrawQuad(backend, 0f, 0f, target.Width, target.Height, Color.White, picture);
                }
                else
                {
                    DrawPlaceholder(backend, player, target.Width, target.Height);
                }
            }
            finally
            {
                backend.EndRenderTarget();
            }

            drawnPosters[player] = poster;
        }
    }

    /// <inheritdoc />
    public void OnRemoved(Engine engine)
    {
        players.Clear();
        drawnPosters.Clear();
        renderer?.RemovePass(this);
        renderer = null;
    }

    // Bands sliding across, a play mark and a bar filling with the clip's progress.
    private static void DrawPlaceholder(IRenderBackend backend, VideoPlayer player, float width, float height)
    {
        double length = player.Length;
        float progress = length > 0 ? (float)(player.Time / length) : 0f;
        float stripe = width / 4f;
        float shift = (float)(player.Time * stripe) % (stripe * 2f);
        for (float x = -stripe * 2f + shift; x < width + stripe; x += stripe * 2f)
        {
            DrawQuad(backend, x, 0f, stripe, height, Band.WithAlpha(0.35f), null);
        }

        // A play mark in the middle says "video" at a glance.
        float mark = Math.Min(width, height) * 0.22f;
        var centre = new Vector2(width / 2f, height / 2f);
        ReadOnlySpan<Vertex2D> play =
        [
            new(centre + new Vector2(-mark * 0.45f, -mark * 0.55f), Vector2.Zero, Color.White.WithAlpha(0.9f)),
            new(centre + new Vector2(mark * 0.6f, 0f), Vector2.Zero, Color.White.WithAlpha(0.9f)),
            new(centre + new Vector2(-mark * 0.45f, mark * 0.55f), Vector2.Zero, Color.White.WithAlpha(0.9f)),
        ];
        backend.DrawTriangles2D(play, PlayIndices, (ITexturePixels?)null);

        float bar = Math.Max(4f, height / 24f);
        DrawQuad(backend, 0f, height - bar, width, bar, Color.Black.WithAlpha(0.5f), null);
        DrawQuad(backend, 0f, height - bar, width * Math.Clamp(progress, 0f, 1f), bar, Progress, null);
    }

    private static void DrawQuad(IRenderBackend backend, float x, float y, float w, float h, Color color, ITexturePixels? texture)
    {
        ReadOnlySpan<Vertex2D> quad =
        [
            new(new Vector2(x, y), new Vector2(0f, 0f), color),
            new(new Vector2(x + w, y), new Vector2(1f, 0f), color),
            new(new Vector2(x + w, y + h), new Vector2(1f, 1f), color),
            new(new Vector2(x, y + h), new Vector2(0f, 1f), color),
        ];
        backend.DrawTriangles2D(quad, QuadIndices, texture);
    }

    private void AttachRenderer(Engine engine)
    {
        if (renderer is null && engine.Systems.Get<RenderFrameSystem>() is { } frames)
        {
            renderer = frames;
            frames.AddPass(this);
        }
    }
}
