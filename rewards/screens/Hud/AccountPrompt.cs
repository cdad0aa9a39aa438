using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Shows the dashboard's sign-in button only to a player who has no platform account yet.</summary>
public sealed class AccountPrompt : ServerDataListener<User>
{
    public EngineObject? signInButton;

    public override void OnRefresh(User data) => signInButton?.SetActive(!PlayerAPI.hasOrvixID);
}
