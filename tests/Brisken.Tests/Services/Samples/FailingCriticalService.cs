/*
 * Requires IAlphaService, so that starts first; the journal entry is written before the failure is
 * reported.
 */
namespace Brisken.Tests.Services.Samples;

/// <summary>Reports a failed start at once.</summary>
[RequiredServices(typeof(IAlphaService))]
public sealed class FailingCriticalService : AsyncCoreService, ICriticalService
{
    protected override void Initialize(Action<bool> callback)
    {
        Journal.Add("init:" + nameof(FailingCriticalService));
        callback(false);
    }

    /// <summary>
    /// Leaves no journal entry.
    /// </summary>
    protected override void Deinitialize(Action callback) => callback();
}
