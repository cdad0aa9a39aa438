namespace Brisken.Tests.Services.Samples;

/// <summary>An asynchronous service that finishes its start only when the test says so.</summary>
[RequiredServices(typeof(IAlphaService))]
public sealed class SlowService : AsyncCoreService
{
    private Action<bool>? pending;

    public static SlowService? Last { get; private set; }

    public SlowService() => Last = this;

    /// <summary>Reports the end of the start; the callback is kept, so a test can report twice.</summary>
    public void Finish(bool result) => pending!(result);

    protected override void Initialize(Action<bool> callback)
    {
        Journal.Add("init:" + nameof(SlowService));
        pending = callback;
    }

    protected override void Deinitialize(Action callback)
    {
        Journal.Add("deinit:" + nameof(SlowService));
        callback();
    }
}
