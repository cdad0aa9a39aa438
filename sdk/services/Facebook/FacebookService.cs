/*
 * Runs the Facebook SDK through the engine's social plugin and keeps it in step with the consent
 * service. Initialize reads the settings, subscribes to consent changes and may start the SDK at
 * once; otherwise ConsentChanged starts it when the advertising status becomes known, or a caller
 * does through InitializeSdk. OnInitComplete then passes on both consents, activates the app,
 * drains the queue and raises SdkInitialized. Until the plugin reports itself initialized, app
 * events go into the queue, while login, purchase, Graph, share and invite calls are dropped with
 * a warning and without running their callbacks.
 */
using Brisken.Facebook.Configuration;
using Brisken.FilteredLogger;
using Brisken.Privacy;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Social;
using HttpMethod = Brisken.Plugins.Social.HttpMethod;

namespace Brisken.Facebook;

/// <summary>
/// The social network's service: starts its SDK once the advertising-identifier consent is settled, mirrors the
/// legal and advertising consents into it, and holds app events back in a queue until the SDK has started.
/// </summary>
[RequiredServices(typeof(IConsentService))]
public sealed class FacebookService : CoreService, IFacebookService
{
    /// <summary>The consent platform's id of this service.</summary>
    public const string UsercentricsServiceId = "khf4EEV_a";

    public const string FacebookNotInitializedMessage = "Facebook is not Initialized, check if method is not invoked too fast and if configuration is correct.";

    private const string Name = nameof(FacebookService);
    private const string LimitedDataUse = "LDU";

    /// <summary>
    /// Holds the class defaults until Initialize replaces it with the configured node.
    /// </summary>
    private FacebookConfigNode configNode = new();
    /// <summary>
    /// True from the start request until OnInitComplete, so a second request in between is ignored
    /// although the plugin does not yet report itself initialized.
    /// </summary>
    private bool initStarted;
    /// <summary>
    /// Created by the first event that has to wait, so readers must allow for null.
    /// </summary>
    private Queue<FbEvent>? eventsQueue;
    /// <summary>
    /// Set by Initialize; code that goes through the Consent property before then throws.
    /// </summary>
    private IConsentService? consentService;

    /// <inheritdoc/>
    public event Action? SdkInitialized;

    /// <inheritdoc/>
    public event Action? ViewWillShow;

    /// <inheritdoc/>
    public event Action? ViewClosed;

    /// <inheritdoc/>
    public bool IsSdkInitialized => Plugin.IsInitialized;

    /// <inheritdoc/>
    public bool IsLoggedIn => Plugin.IsLoggedIn;

    /// <summary>The app events waiting for the SDK, oldest first.</summary>
    public IReadOnlyCollection<FbEvent> QueuedEvents => eventsQueue ?? (IReadOnlyCollection<FbEvent>)[];

    private static ISocialPlugin Plugin => NativePlugins.Get<ISocialPlugin>();

    private IConsentService Consent => consentService ?? throw new InvalidOperationException("The social network needs the consent service.");

    /// <inheritdoc/>
    public void InitializeSdk()
    {
        if (Plugin.IsInitialized || initStarted)
        {
            return;
        }

        // Set before Plugin.Init, so that a completion callback raised inside that call can still
        // clear it; set afterwards, it would stay true.
        initStarted = true;
        var logging = Log.CanDisplayLog(Severity.Info);
        Plugin.Init(
            new SocialInitOptions(configNode.appId, configNode.clientToken, configNode.cookie, logging, configNode.status, configNode.xfbml, FrictionlessRequests: true, Locale: "en_US"),
            OnHideEngine,
            OnInitComplete);
    }

    /// <inheritdoc/>
    public void FacebookLogin(IEnumerable<string> permissions, Action<ILoginResult>? callback) => FacebookLogin(permissions, true, callback);

    /// <inheritdoc/>
    public void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<ILoginResult>? callback)
    {
        if (WarnUnlessInitialized(nameof(FacebookLogin)))
        {
            // The plugin takes the opposite flag: readPermission true becomes publish false. The
            // login state is read inside the callback, so it reflects the moment of the answer and
            // not that of the request.
            Plugin.LogIn(permissions, publish: !readPermission, result => callback?.Invoke(new LoginResult(result, Plugin.IsLoggedIn)));
        }
    }

    /// <inheritdoc/>
    public void FacebookLogout()
    {
        if (WarnUnlessInitialized(nameof(FacebookLogout)))
        {
            Plugin.LogOut();
        }
    }

    /// <inheritdoc/>
    public void LogEvent(string logEventName) => SendOrQueue(nameof(LogEvent), new FbEvent(logEventName, null, null));

    /// <inheritdoc/>
    public void LogEvent(string logEventName, float? valueToSum, Dictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);

        // A copy: the caller may reuse its dictionary while the event waits.
        SendOrQueue(nameof(LogEvent), new FbEvent(logEventName, new Dictionary<string, object>(parameters), valueToSum));
    }

    /// <inheritdoc/>
    public void LogPurchase(float purchaseValue, string currency) => LogPurchase(purchaseValue, currency, null);

    /// <inheritdoc/>
    public void LogPurchase(float purchaseValue, string currency, Dictionary<string, object>? parameters)
    {
        // Purchases do not pass through the queue: one made before the SDK has started is dropped
        // with a warning.
        if (WarnUnlessInitialized(nameof(LogPurchase)))
        {
            Plugin.LogPurchase(purchaseValue, currency, parameters);
        }
    }

    /// <inheritdoc/>
    public void LogLevelEvent(int level) =>
        SendOrQueue(nameof(LogLevelEvent), new FbEvent("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = level }, null));

    /// <inheritdoc/>
    public void LogCompletedTutorial(string contentId, bool success) =>
        SendOrQueue(nameof(LogCompletedTutorial), new FbEvent("fb_mobile_tutorial_completion", new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 }, null));

    /// <inheritdoc/>
    public void LogSpentCreditsEvent(string contentId, string contentType, float totalValue) =>
        SendOrQueue(nameof(LogSpentCreditsEvent), new FbEvent("fb_mobile_spent_credits", new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_content_type"] = contentType }, totalValue));

    /// <inheritdoc/>
    public void GraphApiCall(string query, HttpMethod httpMethod, Action<IGraphApiResult>? callback) =>
        GraphApiCall(query, httpMethod, new Dictionary<string, string>(), callback);

    /// <inheritdoc/>
    public void GraphApiCall(string query, HttpMethod httpMethod, IDictionary<string, string> formData, Action<IGraphApiResult>? callback)
    {
        if (WarnUnlessInitialized(nameof(GraphApiCall)))
        {
            // Any method other than Post or Delete is sent as Get.
            var method = httpMethod switch
            {
                HttpMethod.Post => SocialHttpMethod.Post,
                HttpMethod.Delete => SocialHttpMethod.Delete,
                _ => SocialHttpMethod.Get,
            };
            // The form data is copied, so later changes to the caller's dictionary do not reach
            // the request.
            Plugin.GraphRequest(query, method, new Dictionary<string, string>(formData), result => callback?.Invoke(new GraphApiResult(result)));
        }
    }

    /// <inheritdoc/>
    public void ShareLink(Uri link, Action<IShareResult>? callback)
    {
        if (WarnUnlessInitialized(nameof(ShareLink)))
        {
            Plugin.ShareLink(link, string.Empty, string.Empty, null, result => callback?.Invoke(new ShareResult(result)));
        }
    }

    /// <inheritdoc/>
    public void Invite(string message, Action<IInviteResult>? callback)
    {
        if (WarnUnlessInitialized(nameof(Invite)))
        {
            Plugin.AppRequest(message, null, null, result => callback?.Invoke(new InviteResult(result)));
        }
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // Without a configuration or a matching node the defaults apply: automatic start is on and
        // the app id is empty.
        configNode = Core.Config?.GetConfigNode<FacebookConfigNode>(FacebookConfigNode.ConfigKey) ?? new FacebookConfigNode();
        consentService = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("The social network needs the consent service.");
        consentService.AskForConsentFailed += ConsentFailed;
        consentService.ConsentChanged += ConsentChanged;
        // While the advertising status is still Unknown nothing starts here; ConsentChanged
        // repeats the test on a later change. With automatic start switched off, the SDK waits for
        // a direct InitializeSdk call.
        if (!Plugin.IsInitialized && configNode.initializeAutomatically && HasAdvertisingIdConsents())
        {
            InitializeSdk();
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        // Null when Initialize did not get as far as finding the service, in which case nothing
        // was subscribed.
        if (consentService is not null)
        {
            consentService.AskForConsentFailed -= ConsentFailed;
            consentService.ConsentChanged -= ConsentChanged;
        }
    }

    /// <summary>
    /// The first advertising-identifier entry decides; an empty list counts as Unknown, which holds
    /// the automatic start back.
    /// </summary>
    private ConsentStatus AdvertisingIdStatus =>
        Consent.GetConsents(ConsentType.AdvertisingIdentifier).FirstOrDefault()?.Status ?? ConsentStatus.Unknown;

    /// <summary>
    /// Tells whether the status is settled, not whether it is granted. Denied returns true as well,
    /// so the SDK starts and OnInitComplete then switches advertiser tracking off; only Unknown
    /// returns false.
    /// </summary>
    private bool HasAdvertisingIdConsents()
    {
        var status = AdvertisingIdStatus;
        // Unavailable is reported but does not block the start.
        if (status == ConsentStatus.Unavailable)
        {
            Log.WarningFormat(
                "{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration, Facebook required Advertising Id consent for proper working.",
                Name, nameof(HasAdvertisingIdConsents));
        }

        return status != ConsentStatus.Unknown;
    }

    private void OnInitComplete()
    {
        Log.InfoFormat("{0} :: {1}", Name, nameof(OnInitComplete));
        initStarted = false;
        // Both consents reach the plugin before the app is activated and before queued events go
        // out, so neither is handled under settings that ignore the player's answer. The current
        // statuses are read here, which covers changes made while the SDK was starting.
        SetLegalConsent(Consent.GetConsentStatus(UsercentricsServiceId));
        SetAdvertisingIdConsent(AdvertisingIdStatus);
        Plugin.ActivateApp();
        // Oldest first: with A and B waiting, A is sent, then B, and the queue is empty before
        // SdkInitialized handlers run.
        while (eventsQueue is { Count: > 0 })
        {
            Send(eventsQueue.Dequeue());
        }

        SdkInitialized?.Invoke();
    }

    /// <summary>
    /// A hidden engine means an SDK view is taking over, hence ViewWillShow for true and ViewClosed
    /// for false.
    /// </summary>
    private void OnHideEngine(bool isHidden)
    {
        Log.InfoFormat("{0} :: {1} :: isEngineHidden={2}", Name, nameof(OnHideEngine), isHidden);
        if (isHidden)
        {
            ViewWillShow?.Invoke();
        }
        else
        {
            ViewClosed?.Invoke();
        }
    }

    /// <summary>
    /// Granted clears the processing options and turns automatic event logging on; Denied sets
    /// limited data use and turns it off. Any other status leaves the options as they are but still
    /// turns automatic logging off, since only Granted enables it.
    /// </summary>
    private void SetLegalConsent(ConsentStatus status)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", Name, nameof(SetLegalConsent), status);
        if (status == ConsentStatus.Granted)
        {
            Plugin.SetDataProcessingOptions([]);
        }
        else if (status == ConsentStatus.Denied)
        {
            // Without the player's consent the SDK may only process data under limited data use.
            Plugin.SetDataProcessingOptions([LimitedDataUse]);
        }

        Plugin.SetAutoLogAppEventsEnabled(status == ConsentStatus.Granted);
    }

    /// <summary>
    /// Tracking follows a definite answer only; with Unknown or Unavailable the plugin keeps its
    /// present setting.
    /// </summary>
    private void SetAdvertisingIdConsent(ConsentStatus status)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", Name, nameof(SetAdvertisingIdConsent), status);
        if (status is ConsentStatus.Granted or ConsentStatus.Denied)
        {
            Plugin.SetAdvertiserTrackingEnabled(status == ConsentStatus.Granted);
        }
    }

    private void ConsentChanged(ConsentType consentType)
    {
        if (Plugin.IsInitialized)
        {
            // A withdrawal after start must reach the SDK as well: the legal consent drives automatic
            // event logging and the advertising consent drives advertiser tracking.
            if (consentType == ConsentType.Legal)
            {
                SetLegalConsent(Consent.GetConsentStatus(UsercentricsServiceId));
            }
            else if (consentType == ConsentType.AdvertisingIdentifier)
            {
                SetAdvertisingIdConsent(AdvertisingIdStatus);
            }

            return;
        }

        // Before the SDK runs, only the advertising consent matters, as it can release the
        // automatic start. A legal change needs no action yet, because OnInitComplete reads that
        // status itself.
        if (consentType == ConsentType.AdvertisingIdentifier && configNode.initializeAutomatically && HasAdvertisingIdConsents())
        {
            InitializeSdk();
        }
    }

    private void ConsentFailed(string error) => Log.InfoFormat("{0} :: {1} :: {2}", Name, nameof(ConsentFailed), error);

    /// <summary>
    /// The warning is logged for a queued event too, so seeing it for an app event does not mean
    /// the event was lost.
    /// </summary>
    private void SendOrQueue(string operation, FbEvent appEvent)
    {
        if (WarnUnlessInitialized(operation))
        {
            Send(appEvent);
            return;
        }

        (eventsQueue ??= new Queue<FbEvent>()).Enqueue(appEvent);
    }

    /// <summary>
    /// The plugin takes the value before the parameters, the reverse of their order in FbEvent.
    /// </summary>
    private static void Send(FbEvent appEvent) => Plugin.LogAppEvent(appEvent.eventName, appEvent.eventValue, appEvent.parameters);

    /// <summary>
    /// Serves as the guard of the SDK calls: true means the plugin is ready and the caller may go
    /// on, false means the warning has been logged.
    /// </summary>
    private bool WarnUnlessInitialized(string operation)
    {
        if (Plugin.IsInitialized)
        {
            return true;
        }

        Log.WarningFormat("{0} :: {1} :: {2}", Name, operation, FacebookNotInitializedMessage);
        return false;
    }
}
