using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>The player page's name field: shows the platform name and renames the player on submit.</summary>
public sealed class OrvixUIPlayerUI : ServerDataListener<User>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIPlayerUI), ProcessLayer.RewardsScreens, ResetForTests);

    public const string UpdatingText = "updating...";
    public const string FailedText = "failed!";
    public const int RenameRateLimit = 20;
    public const float FailedShowSeconds = 3f;

    /// <summary>Logged once the platform has taken a new name.</summary>
    public const string RenamedLine = "Orvix: the platform took the new name";

    private const string RenameRoute = "users/me";

    // Real time before which a new rename is refused. The request layer's own window starts when a request is
    // admitted, and a rename sent in a burst of page requests waits its turn for seconds, so the player would
    // get a second rename through well within 20 s of seeing the first one answered.
    private static double renameRefusedUntil;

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
        var answer = Time.RealTime < renameRefusedUntil
            ? new WebResponse(false, null)
            : await RequestHandler.DoPatch(RenameRoute, new JsonObject { ["name"] = name }, RenameRateLimit);
        if (answer.success || answer.status != 0)
            renameRefusedUntil = Time.RealTime + RenameRateLimit;
        if (answer.success)
        {
            KeepAcceptedName(name);
            EngineConsole.Log(RenamedLine);
        }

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

    internal static void ResetForTests() => renameRefusedUntil = 0;

    // The platform now holds this name: the records kept here follow it, so a refused rename later falls back to it
    // and a reopened page shows it, without fetching the player again.
    private static void KeepAcceptedName(string name)
    {
        PlayerAPI.currentUser.name = name;
        if (UserDataManager.GetCurrentData<User>() is { } cached)
            cached.name = name;
    }

    protected override void Start()
    {
        editNameButton?.OnClick.AddListener(StartNameEdit);
        if (PlayerAPI.isLoggedIn && UserDataManager.GetCurrentData<User>() is { } user)
            OnRefresh(user);
    }
}
