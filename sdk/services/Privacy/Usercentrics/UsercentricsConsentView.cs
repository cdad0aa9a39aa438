using Brisken.Utility;

namespace Brisken.Privacy.Usercentrics;

/// <summary>
/// The legal-consent view over the consent-management platform: asks the native side for its first layer
/// (the banner, shown only when the platform wants consent) or its second layer (the settings screen), and
/// turns the per-service answers into consents keyed by template id.
/// </summary>
public sealed class UsercentricsConsentView : IConsentView
{
    private UsercentricsNativeProxyWrapper? lazyNativeProxy;
    private TaskCompletionSource<ConsentViewResult>? taskCompletionSource;

    /// <inheritdoc/>
    public ConsentType SupportedConsentTypes => ConsentType.Legal;

    private UsercentricsNativeProxyWrapper NativeProxy => lazyNativeProxy ??= CreateProxy();

    /// <inheritdoc/>
    public Task<ConsentViewResult> Show()
    {
        Log.InfoFormat("{0}::Show", nameof(UsercentricsConsentView));
        return Request("UsercentricsConsentView is unable to show consent view, this instance is already busy showing another view.", p => p.ShowFirstLayerIfNeeded);
    }

    /// <inheritdoc/>
    public Task<ConsentViewResult> ShowLegalConsentManagement()
    {
        Log.InfoFormat("{0}::ShowConsentManagement", nameof(UsercentricsConsentView));
        return Request("UsercentricsConsentView is unable to show consent management view, this instance is already busy showing another view.", p => p.ShowSecondLayer);
    }

    /// <summary>Re-initialises the platform with the configured alternative rule set.</summary>
    public void ReinitializeConsent()
    {
        Log.InfoFormat("{0}::ReinitializeConsent", nameof(UsercentricsConsentView));
        NativeProxy.ReinitializeConsent();
    }

    private static UsercentricsNativeProxyWrapper CreateProxy()
    {
        var type = ReflectionUtility.GetInheritingTypes(typeof(UsercentricsNativeProxyWrapper)).FirstOrDefault()
            ?? throw new InvalidOperationException("No consent platform proxy is registered.");
        return (UsercentricsNativeProxyWrapper)ReflectionUtility.CreateInstance(type)!;
    }

    private async Task<ConsentViewResult> Request(string busyError, Func<UsercentricsNativeProxyWrapper, Action<Action<ConsentViewResult>>> operation)
    {
        if (taskCompletionSource is not null)
        {
            Log.Error(busyError);
            return new ConsentViewResult([]);
        }

        var pending = new TaskCompletionSource<ConsentViewResult>();
        taskCompletionSource = pending;
        try
        {
            operation(NativeProxy)(result => pending.TrySetResult(result));
            return await pending.Task;
        }
        finally
        {
            taskCompletionSource = null;
        }
    }
}
