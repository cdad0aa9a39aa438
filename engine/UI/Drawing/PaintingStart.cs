using Capeline.Engine.Holders;

namespace Capeline.Engine.UI;

/// <summary>
/// When the paintings of an engine start. Until its first frame has been shown they wait, so the processor time of
/// the start goes to what that frame shows; the first frame's end starts them all on workers, and any painting made
/// later starts at once. Where no engine runs, a painting starts at once.
/// </summary>
internal sealed class PaintingStart : IFrameSystem
{
    private static readonly EngineLocal<PaintingStart?> Slot = new(static () => null);

    private readonly List<DeferredPainting> waiting = [];

    // After the frame's present and everything else at its end.
    public int Order => int.MaxValue;

    public static void Schedule(DeferredPainting painting)
    {
        if (Engine.CurrentOrNull is not { IsDisposed: false } engine || !engine.MainThread.IsMainThread || engine.HasShownFrame)
        {
            painting.Start();
            return;
        }

        var start = Slot.Of(engine);
        if (start is null)
        {
            start = new PaintingStart();
            Slot.Set(engine, start);
            engine.Systems.Add(start);
        }

        start.waiting.Add(painting);
    }

    public void OnEndOfFrame(Engine engine)
    {
        foreach (var painting in waiting)
            painting.Start();
        waiting.Clear();
        engine.Systems.Remove(this);
        Slot.Set(engine, null);
    }
}
