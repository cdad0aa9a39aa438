using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The offline prompt: its button shows while the device is offline and the player is not logged in, and retries the login.</summary>
public sealed class OrvixUIStartLogin : Component
{
    public Button? button;

    public void Show()
    {
        if (!PlayerAPI.isLoggedIn)
            button?.EngineObject.SetActive(true);
    }

    public void Hide() => button?.EngineObject.SetActive(false);

    public void OnClickLogin()
    {
        if (ConnectionManager.isConnectedWifi)
            PlayerAPI.LoginUser();
    }

    protected override void Awake()
    {
        ConnectionManager.onDisconnected += Show;
        ConnectionManager.onConnectedAPI += Hide;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(OnClickLogin);
    }

    protected override void OnDestroy()
    {
        ConnectionManager.onDisconnected -= Show;
        ConnectionManager.onConnectedAPI -= Hide;
    }
}
