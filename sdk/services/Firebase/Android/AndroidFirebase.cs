/*
 * Forwards analytics calls to one Java class and decides by consent whether an event leaves the
 * game. Initialize connects the class, registers the listener and requests the app instance id,
 * then runs SetUpConsent at once or when Core has finished initializing; after that
 * OnConsentChanged reapplies both consents. The LogEvent methods go through SendOrHold, which
 * sends, holds or drops by the current status, and ApplyAnalyticsConsent later sends or drops what
 * was held. The Java class reference is static, so instances share it, and calls that need it
 * throw while it is null.
 */
using Brisken.Privacy;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>
/// Analytics on the phone through the publisher's Java wrapper, following the analytics consent of the consent
/// service. Events are sent only while that consent is granted. Events asked for while the answer is still unknown
/// wait in their order and go out when it is granted (a once-only event marked then); a denied or unavailable answer
/// drops them, leaving once-only events unmarked so they keep their chance.
/// </summary>
public sealed class AndroidFirebase : IFirebase
{
    /// <summary>
    /// The registered callback clears the static reference, which does not go away with an
    /// instance.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AndroidFirebase), ProcessLayer.SdkModules, static () => javaClass = null);

    public const string UsercentricsID = "11qTqxjoC37F-I";
    public const string GoogleAnalyticsUsercentricsID = "FflBmL-oojsyRa";
    public const string FirebaseAnalyticsJavaClass = "com.quennet.sdk.firebase.core.Analytics";

    private static JavaClass? javaClass;
    /// <summary>
    /// Volatile, so that a value set on one thread is visible to readers on another.
    /// </summary>
    private volatile string? appInstanceId;
    private readonly HeldAnalyticsEvents held = new();
    private IConsentService? consentService;

    /// <inheritdoc/>
    public event Action<bool>? HasConsentChanged;

    /// <inheritdoc/>
    public bool HasConsent { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public string? AppInstanceId
    {
        get => appInstanceId;
        set => appInstanceId = value;
    }

    private static JavaClass Java => javaClass ?? throw new InvalidOperationException("Analytics is not initialized.");

    /// <inheritdoc/>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        javaClass = new JavaClass(FirebaseAnalyticsJavaClass);
        using (var wrapper = javaClass.CallStatic<JavaObject>("getInstance"))
        {
            wrapper.Call("setEngineProxyListener", new AndroidFirebaseNativeProxy(this));
            wrapper.Call("getAppInstanceId");
        }

        // Removing the handler first keeps a single subscription when Initialize runs again after
        // Deinitialize; removing one that is absent does nothing.
        Core.InitializationSucceeded -= SetUpConsent;
        if (Core.IsInitialized)
        {
            // The Java class must already be set here, because applying the consent calls into it.
            SetUpConsent();
        }
        else
        {
            Core.InitializationSucceeded += SetUpConsent;
        }

        IsInitialized = true;
    }

    /// <inheritdoc/>
    public void Deinitialize()
    {
        // Clearing the flag lets Initialize run again; events still held are discarded, and their
        // once-only marks stay unset.
        IsInitialized = false;
        held.Clear();
        javaClass?.Dispose();
        javaClass = null;
    }

    /// <inheritdoc/>
    public void SetConsent(bool hasConsent)
    {
        // The event is raised only on a change, while Java is told on each call. HasConsent starts
        // as false, so a first denial raises nothing but still reaches Java.
        if (hasConsent != HasConsent)
        {
            HasConsent = hasConsent;
            HasConsentChanged?.Invoke(hasConsent);
        }

        Java.CallStatic("setConsent", hasConsent);
    }

    /// <inheritdoc/>
    public void LogEvent(string eventName) => SendOrHold(eventName, null, onceOnly: false);

    /// <inheritdoc/>
    public void LogEvent(string eventName, IDictionary<string, object> parameters) => SendOrHold(eventName, parameters, onceOnly: false);

    /// <inheritdoc/>
    public void LogEventOnce(string eventName) => SendOrHold(eventName, null, onceOnly: true);

    /// <inheritdoc/>
    public void SetUserId(string userID) => Java.CallStatic("setUserId", userID);

    /// <inheritdoc/>
    public void SetUserPropertyString(string name, string? propertyString) => Java.CallStatic("setUserProperty", name, propertyString);

    /// <inheritdoc/>
    public void SetSessionTimeoutDuration(long seconds) => Java.CallStatic("setSessionTimeoutDuration", seconds * 1000L);

    /// <summary>
    /// Picks the put method by the value's runtime type. With level = 3 and a DateTime under
    /// "when", the bundle gets putInt for "level" and nothing for "when", as unsupported types are
    /// skipped without a log; null goes in as a string. The caller disposes the bundle.
    /// </summary>
    private static JavaObject Bundle(IDictionary<string, object> parameters)
    {
        var bundle = new JavaObject("android.os.Bundle");
        foreach (var (key, value) in parameters)
        {
            var put = value switch
            {
                int => "putInt",
                long => "putLong",
                float => "putFloat",
                double => "putDouble",
                bool => "putBoolean",
                string or null => "putString",
                _ => null,
            };
            if (put is not null)
            {
                bundle.Call(put, key, value);
            }
        }

        return bundle;
    }

    /// <summary>
    /// For "tutorial" the key is "event_tutorial_tracked". Changing the format would orphan stored
    /// marks and let those events go out again.
    /// </summary>
    private static string OnceOnlyKey(string eventName) => "event_" + eventName + "_tracked";

    private void SendOrHold(string eventName, IDictionary<string, object>? parameters, bool onceOnly)
    {
        // An event already marked is skipped before the consent is even looked at.
        if (onceOnly && Prefs.GetInt(OnceOnlyKey(eventName), 0) != 0)
        {
            return;
        }

        var status = Consent.GetConsentStatus(UsercentricsID);
        switch (status)
        {
            case ConsentStatus.Granted:
                Send(eventName, parameters, onceOnly);
                break;
            case ConsentStatus.Unknown:
                // A false result means the event was not taken and is lost; a once-only event
                // stays unmarked and can be logged again later.
                if (!held.Hold(eventName, parameters, onceOnly))
                {
                    Log.WarningFormat("Firebase Consent Status is 'Unknown' and {0} events already wait for it. Won't log Firebase event '{1}'.", HeldAnalyticsEvents.MaxHeld, eventName);
                }

                break;
            default:
                // A dropped once-only event keeps its chance: only one that went out is marked.
                Log.WarningFormat("Firebase Consent Status is '{0}'. Won't log Firebase events.", status);
                break;
        }
    }

    private void Send(string eventName, IDictionary<string, object>? parameters, bool onceOnly)
    {
        if (onceOnly)
        {
            var key = OnceOnlyKey(eventName);
            // Checked again because the same event can be requested twice before either is marked.
            // If both requests were held, the first one sent sets the mark and the second stops
            // here.
            if (Prefs.GetInt(key, 0) != 0)
            {
                return;
            }

            Prefs.SetInt(key, 1);
        }

        if (parameters is null)
        {
            Java.CallStatic("logEvent", eventName);
            return;
        }

        using var bundle = Bundle(parameters);
        Java.CallStatic("logEvent", eventName, bundle);
    }

    /// <summary>
    /// Goes through Send and not SendOrHold, so the consent is not asked again for each event.
    /// </summary>
    private void SendHeld()
    {
        foreach (var e in held.TakeAll())
        {
            Send(e.Name, e.Parameters, e.OnceOnly);
        }
    }

    private void DropHeld(ConsentStatus status)
    {
        if (held.Count > 0)
        {
            // Logged before Clear, while the count is still that of the waiting events.
            Log.WarningFormat("Firebase Consent Status is '{0}'. Won't log the {1} Firebase events that waited for it.", status, held.Count);
            held.Clear();
        }
    }

    /// <summary>
    /// Looked up on first use and then kept; a missing service throws.
    /// </summary>
    private IConsentService Consent => consentService ??= Core.GetService<IConsentService>()
        ?? throw new InvalidOperationException("Analytics needs the consent service.");

    private void SetUpConsent()
    {
        // Takes itself off the event so that it runs once per subscription; harmless when
        // Initialize called it directly.
        Core.InitializationSucceeded -= SetUpConsent;
        var consent = Consent;
        // Applies the present status first, as the subscription below only brings later changes.
        ApplyAnalyticsConsent();
        consent.ConsentChanged += OnConsentChanged;
        ApplyPersonalisationConsent();
    }

    private void OnConsentChanged(ConsentType type)
    {
        // HasFlag also accepts a combined value that includes Legal.
        if (type.HasFlag(ConsentType.Legal))
        {
            ApplyAnalyticsConsent();
            ApplyPersonalisationConsent();
        }
    }

    /// <summary>
    /// Unknown has no case: the consent last passed to Java stays in force and held events go on
    /// waiting.
    /// </summary>
    private void ApplyAnalyticsConsent()
    {
        switch (Consent.GetConsentStatus(UsercentricsID))
        {
            case ConsentStatus.Granted:
                // Java must learn of the consent before the held events reach it.
                SetConsent(true);
                SendHeld();
                break;
            case ConsentStatus.Denied or ConsentStatus.Unavailable:
                SetConsent(false);
                DropHeld(Consent.GetConsentStatus(UsercentricsID));
                break;
        }
    }

    /// <summary>
    /// Only a definite answer writes the user property. Unavailable leaves it unchanged with a
    /// warning, and Unknown leaves it unchanged silently.
    /// </summary>
    private void ApplyPersonalisationConsent()
    {
        switch (Consent.GetConsentStatus(GoogleAnalyticsUsercentricsID))
        {
            case ConsentStatus.Granted:
                Java.CallStatic("setUserProperty", "allow_personalized_ads", "true");
                Log.Info("Google Analytics for Firebase consent status granted.");
                break;
            case ConsentStatus.Denied:
                Java.CallStatic("setUserProperty", "allow_personalized_ads", "false");
                Log.Info("Google Analytics for Firebase consent status denied.");
                break;
            case ConsentStatus.Unavailable:
                Log.Warning("Google Analytics for Firebase consent status is unavailable.");
                break;
        }
    }
}
