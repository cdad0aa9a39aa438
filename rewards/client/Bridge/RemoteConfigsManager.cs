/*
 * Passes remote-configuration calls to the assigned handler, and answers "not found" or false
 * without one. AssignHandler also starts the review-mode poll, which asks the settings' slot for a
 * handler on each round instead of using the assigned one. The poll ends once the key is found and
 * leaves its result in OrvixSettings.reviewMode.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>The platform's way to the game's remote configuration, and the review-mode poll.</summary>
public static class RemoteConfigsManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(RemoteConfigsManager), ProcessLayer.RewardsClient, ResetForTests);

    public const string ReviewModeKey = "REVIEW_MODE";

    private static IFirebaseManager? _firebaseManager;

    public static void AssignHandler(IFirebaseManager? handler)
    {
        _firebaseManager = handler;
        GetReviewMode();
    }

    public static void FetchRemoteValues() => _firebaseManager?.FetchRemoteValues();

    public static (bool found, string value) GetRemoteParameter(string key) => _firebaseManager?.GetRemoteParameter(key) ?? (false, "");

    public static bool IsRemoteConfigReady() => _firebaseManager?.IsRemoteConfigReady() ?? false;

    /// <summary>Polls every second until the remote "REVIEW_MODE" version exists, then compares it with the app's.</summary>
    public static void GetReviewMode()
    {
        var handler = OrvixSettings.instance?.firebaseManager.GetInstance();
        if (handler is not null && handler.IsRemoteConfigReady() && handler.GetRemoteParameter(ReviewModeKey) is (true, var value))
        {
            // Review mode is on when the app's version is equal or higher: app 1.5 against remote
            // 1.4 gives true, app 1.3 gives false. Text that does not parse leaves the setting as
            // it was, and the poll still ends.
            if (value.Contains('.') && Version.TryParse(value, out var remote) && Version.TryParse(ApplicationVersion.Text, out var app))
                OrvixSettings.reviewMode = app >= remote;
            return;
        }

        CInvoker.InvokeDelayed(GetReviewMode, 1f, "");
    }

    internal static void ResetForTests() => _firebaseManager = null;
}
