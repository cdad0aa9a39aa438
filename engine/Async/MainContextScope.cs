namespace Capeline.Engine;

/// <summary>Installs the main-thread context for the duration of a using block and puts the outer one back.</summary>
internal readonly struct MainContextScope : IDisposable
{
    private readonly SynchronizationContext? outer;
    private readonly bool changed;

    public MainContextScope(MainThreadContext context)
    {
        outer = SynchronizationContext.Current;
        changed = !ReferenceEquals(outer, context);
        if (changed)
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    public void Dispose()
    {
        if (changed)
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }
}
