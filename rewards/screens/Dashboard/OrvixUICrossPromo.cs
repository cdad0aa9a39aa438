/*
 * Runs as a chain of delayed steps that begins in Start. GetCrossPromo polls the remote
 * configuration until it holds an id, SetUpCrossPromo fetches that card's data and retries on
 * failure, and the picture download finally reveals the panel. Each step checks that the component
 * is still alive, because a delayed call or an answer can arrive after it was destroyed.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>The earn page's card for another game, chosen by remote value; shown once its animated picture has arrived.</summary>
public sealed class OrvixUICrossPromo : Component
{
    public const string RemoteKey = "CROSS_PROMO_ID";
    public const float PollSeconds = 1f;
    public const float RetrySeconds = 10f;

    public RawImage? gifDisplay;
    public EngineObject? panel;
    public Button? playButton;
    public string crossPromoID = "";
    public string storeUrl = "";

    public void GetCrossPromo()
    {
        if (!IsAlive)
            return;
        // A configuration that is ready but lacks the key is polled again too, so the card waits
        // for as long as the component lives.
        if (RemoteConfigsManager.IsRemoteConfigReady() && RemoteConfigsManager.GetRemoteParameter(RemoteKey) is (true, var id))
        {
            crossPromoID = id;
            CInvoker.InvokeDelayed(() => SetUpCrossPromo().Forget(), PollSeconds, "");
        }
        else
            CInvoker.InvokeDelayed(GetCrossPromo, PollSeconds, "");
    }

    public async Task SetUpCrossPromo()
    {
        // In review mode the chain ends here with no retry, and the panel stays hidden.
        if (!IsAlive || OrvixSettings.reviewMode)
            return;
        // Escaping keeps the id a single path segment: "a/b" is sent as "a%2Fb".
        var answer = await RequestHandler.DoGet("cross-promo/" + Uri.EscapeDataString(crossPromoID), 60, true, false);
        if (!IsAlive)
            return;
        if (!answer.success)
        {
            EngineConsole.LogError("Cross Promo failed with id " + crossPromoID);
            CInvoker.InvokeDelayed(() => SetUpCrossPromo().Forget(), RetrySeconds, "");
            return;
        }

        storeUrl = Text(answer.response, "storeUrl");
        // Leaves one listener on the button however often the setup runs. It reads storeUrl at the
        // press, so the address has to be set in the field.
        playButton?.OnClick.RemoveAllListeners();
        playButton?.OnClick.AddListener(OnClickPlay);
        // Only an animation is shown; a still picture leaves the card hidden.
        if (gifDisplay is not null)
            PictureDownloads.ShowOn(Text(answer.response, "url"), gifDisplay, picture => IsAlive && picture.IsGif, _ => panel?.SetActive(true), limit: false);
    }

    public void OnClickPlay() => LinkOpener.Open(storeUrl);

    protected override void Start()
    {
        GetCrossPromo();
        panel?.SetActive(false);
    }

    /// <summary>
    /// Gives an empty string when the answer is not an object, the key is missing or its value is
    /// not text.
    /// </summary>
    private static string Text(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out string? text) ? text : "";
}
