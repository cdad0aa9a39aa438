using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>The player page's name field: shows the platform name and renames the player on submit.</summary>
public sealed class OrvixUIPlayerUI : ServerDataListener<User>
{
    public const string UpdatingText = "updating...";
    public const string FailedText = "failed!";
    public const int RenameRateLimit = 20;
    public const float FailedShowSeconds = 3f;

    public InputField? playerName;
    public Button? editNameButton;

    public override void OnRefresh(User data) => playerName?.SetTextWithoutNotify(data.name);

    public void StartNameEdit()
    {
        if (playerName is null)
            return;
        playerName.ReadOnly = false;
        playerName.Interactable = true;
        playerName.ActivateInputField();
        playerName.OnSubmit.RemoveAllListeners();
        playerName.OnSubmit.AddListener(name => OnEditedName(name).Forget());
    }

    public async Task OnEditedName(string name)
    {
        playerName?.SetTextWithoutNotify(UpdatingText);
        var answer = await RequestHandler.DoPatch("users/me", new JsonObject { ["name"] = name }, RenameRateLimit);
        if (!IsAlive)
            return;
        if (answer.success)
        {
            playerName?.SetTextWithoutNotify(name);
            return;
        }

        playerName?.SetTextWithoutNotify(FailedText);
        CInvoker.InvokeDelayed(() =>
        {
            if (IsAlive)
                playerName?.SetTextWithoutNotify(PlayerAPI.currentUser.name);
        }, FailedShowSeconds, "");
    }

    protected override void Start()
    {
        editNameButton?.OnClick.AddListener(StartNameEdit);
        if (PlayerAPI.isLoggedIn && UserDataManager.GetCurrentData<User>() is { } user)
            OnRefresh(user);
    }
}
