namespace Brisken.Tests.Services.Samples;

/// <summary>Reports a failed start at once; nothing marks its failure as fatal.</summary>
[RequiredServices(typeof(IAlphaService))]
public sealed class FailingOptionalService : AsyncCoreService
{
    protected override void Initialize(Action<bool> callback)
    {
        Journal.Add("init:" + nameof(FailingOptionalService));
        callback(false);
    }

    protected override void Deinitialize(Action callback) => callback();
}
