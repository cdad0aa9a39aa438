namespace Capeline.Engine.Rendering;

/// <summary>
/// Draws each frame in the engine's draw phase: clears to <see cref="ClearColor"/>, runs the
/// registered <see cref="IDrawPass"/>es in (order, registration) order, and ends the frame.
/// Find it with <c>engine.Systems.Get&lt;RenderFrameSystem&gt;()</c>.
/// </summary>
public sealed class RenderFrameSystem(IRenderBackend backend) : IFrameSystem
{
    private readonly List<IDrawPass> passes = [];
    private IDrawPass[] ordered = [];

    public IRenderBackend Backend { get; } = backend;

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Asked before each frame ends; true keeps that frame for a screenshot (see <see cref="IRenderBackend.KeepFrame"/>).</summary>
    public Func<bool>? KeepFrameWhen { get; set; }

    /// <summary>Draw passes in drawing order.</summary>
    public IReadOnlyList<IDrawPass> Passes => ordered;

    public void AddPass(IDrawPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (passes.Contains(pass))
            return;
        passes.Add(pass);
        Reorder();
    }

    public bool RemovePass(IDrawPass pass)
    {
        if (!passes.Remove(pass))
            return false;
        Reorder();
        return true;
    }

    public void OnDraw(Engine engine)
    {
        Backend.BeginFrame(ClearColor);
        try
        {
            foreach (var pass in ordered)
            {
                try
                {
                    pass.Draw(Backend);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e, pass);
                }
            }
        }
        finally
        {
            if (KeepFrameWhen?.Invoke() == true)
                Backend.KeepFrame();
            Backend.EndFrame();
        }
    }

    private void Reorder() =>
        ordered = passes.Select((pass, index) => (pass, index))
            .OrderBy(entry => entry.pass.DrawOrder)
            .ThenBy(entry => entry.index)
            .Select(entry => entry.pass)
            .ToArray();
}
