namespace Brisken.Privacy.Usercentrics;

/// <summary>Base of the consent platform's native proxies: first layer, second layer and re-initialisation.</summary>
public abstract class UsercentricsNativeProxyWrapper
{
    public abstract void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback);

    public abstract void ShowSecondLayer(Action<ConsentViewResult> callback);

    public abstract void ReinitializeConsent();
}
