/*
 * Sends consent requests to the platform's Java singleton and turns its JSON answer into a
 * ConsentViewResult. The public methods go through Request, which stores the callback and then
 * makes the Java call; the answer comes back later through OnInvoke, is queued to the main thread
 * and ends in the stored callback. Both layers share that one callback field, so an answer goes to
 * the callback stored last, whichever layer it belongs to.
 */
using Brisken.Privacy.Usercentrics.Configuration;
using Brisken.Privacy.Usercentrics.Serialization;
using Brisken.Serialization.Json;
using Brisken.Utility;
using Capeline.Engine.JavaBridge;

namespace Brisken.Privacy.Usercentrics.Android;

/// <summary>
/// The listener the platform's Java wrapper answers through, on its own thread; the answer is handed to the
/// main thread before anything is parsed or completed.
/// </summary>
public sealed class AndroidUsercentricsNativeProxy() : JavaProxy(ListenerInterfaceName)
{
    public const string ListenerInterfaceName = "com.brisken.privacy.usercentrics.engineproxy.EngineProxyListener";
    public const string PlatformClassName = "com.brisken.privacy.usercentrics.CoreUsercentrics";

    /// <summary>
    /// Volatile because the thread that calls Request writes it and the queued answer handlers read
    /// it. It keeps its value after an answer.
    /// </summary>
    private volatile Action<ConsentViewResult>? showCallback;

    /// <summary>
    /// The layout crosses to Java as its number, for example BottomPopup as 2, so the enum's values
    /// are part of the contract with the Java method.
    /// </summary>
    public void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback) =>
        Request(nameof(ShowFirstLayerIfNeeded), callback, (platform, node) =>
            platform.Call("showFirstLayerIfNeeded", this, node.shouldPauseEngine, (int)node.popupLayout, node.forcePopupDisplay));

    public void ShowSecondLayer(Action<ConsentViewResult> callback) =>
        Request(nameof(ShowSecondLayer), callback, (platform, node) => platform.Call("showSecondLayer", this, node.shouldPauseEngine));

    /// <summary>
    /// Passes no callback, so one stored by an earlier ask stays in place.
    /// </summary>
    public void ReinitializeConsent() =>
        Request(nameof(ReinitializeConsent), null, (platform, node) => platform.Call("reinitialize", node.alternativeRuleSetId));

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        switch (method)
        {
            // The argument is read here, on the calling thread, so the queued lambda captures only
            // a string and not the Java arguments.
            case "ResponseReceived":
                var json = args.GetNullableString(0);
                ThreadUtility.ExecuteOnMainThread(() => OnResponseReceived(json));
                return true;
            case "ResponseFailed":
                var error = args.GetNullableString(0);
                ThreadUtility.ExecuteOnMainThread(() => OnResponseFailed(error));
                return true;
            default:
                // Tells the base class that this method name was not handled here.
                return false;
        }
    }

    private void Request(string operation, Action<ConsentViewResult>? callback, Action<JavaObject, UsercentricsConfigNode> call)
    {
        Log.InfoFormat("{0}::{1}", nameof(AndroidUsercentricsNativeProxy), operation);
        // Without a configuration the node's defaults apply: the game is paused, the layout is
        // Default and the popup is not forced.
        var node = Core.Config?.GetConfigNode<UsercentricsConfigNode>(UsercentricsConfigNode.ConfigKey) ?? new UsercentricsConfigNode();
        using var platformClass = new JavaClass(PlatformClassName);
        using var platform = platformClass.CallStatic<JavaObject>("getInstance");
        if (callback is not null)
        {
            // Stored before the Java call, since the answer arrives on another thread and may come
            // before that call returns.
            showCallback = callback;
        }

        call(platform, node);
    }

    private void OnResponseReceived(string? json)
    {
        Log.InfoFormat("{0}::{1}", nameof(AndroidUsercentricsNativeProxy), "OnResponseReceived");

        // The per-service answers are the user's privacy choices: the log gets their size, not their text.
        Log.InfoFormat("Consent platform answer of {0} characters.", json?.Length ?? 0);
        var reply = ParseReply(json);
        if (reply is null)
        {
            Log.Error("The consent platform's answer could not be read.");
            // Unreadable answers still reach the callback, as a failure; otherwise the task that
            // the consent view awaits would stay pending.
            showCallback?.Invoke(new ConsentViewResult("The consent platform's answer could not be read."));
            return;
        }

        Log.InfoFormat("shouldCollectConsent: {0} count: {1}", reply.shouldCollectConsent, reply.consents.Count);
        showCallback?.Invoke(reply.ToViewResult());
    }

    private void OnResponseFailed(string? message)
    {
        Log.ErrorFormat("{0}::{1} Error message: {2}", nameof(AndroidUsercentricsNativeProxy), "OnResponseFailed", message);
        // A null or empty message is replaced because IsSuccess tests for an empty Error, so
        // passing it on would make the failure read as a success.
        showCallback?.Invoke(new ConsentViewResult(string.IsNullOrEmpty(message) ? "The consent platform failed." : message));
    }

    /// <summary>
    /// Returns null for blank, malformed or literal null JSON; any other reply has a non-null list
    /// whose entries all have a template id.
    /// </summary>
    private static UsercentricsConsentResult? ParseReply(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            var reply = Json.DeserializeFromString<UsercentricsConsentResult>(json);
            if (reply is not null)
            {
                reply.consents ??= [];
                // Consents are keyed by template id, so entries without one are dropped: a list of
                // "a", "" and null leaves one. An emptied list still counts as a success with no
                // consents.
                reply.consents.RemoveAll(c => c is null || string.IsNullOrEmpty(c.templateId));
            }

            return reply;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.WarningFormat("Consent platform answer is not valid JSON: {0}", e.Message);
            return null;
        }
    }
}
