using Brisken.Privacy;
using Capeline.Engine;
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>
/// Analytics on the phone through the publisher's Java wrapper, following the analytics consent of the consent
/// service. Events are sent only while that consent is granted; the others are dropped, as the warning says.
/// </summary>
public sealed class AndroidFirebase : IFirebase
{
    public const string UsercentricsID = "11qTqxjoC37F-I";
    public const string GoogleAnalyticsUsercentricsID = "FflBmL-oojsyRa";
    public const string FirebaseAnalyticsJavaClass = "com.quennet.sdk.firebase.core.Analytics";

    private static JavaClass? javaClass;
    private volatile string? appInstanceId;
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

        Core.InitializationSucceeded -= SetUpConsent;
        if (Core.IsInitialized)
        {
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
        IsInitialized = false;
        javaClass?.Dispose();
        javaClass = null;
    }

    /// <inheritdoc/>
    public void SetConsent(bool hasConsent)
    {
        if (hasConsent != HasConsent)
        {
            HasConsent = hasConsent;
            HasConsentChanged?.Invoke(hasConsent);
        }

        Java.CallStatic("setConsent", hasConsent);
    }

    /// <inheritdoc/>
    public void LogEvent(string eventName) => Send(eventName, null);

    /// <inheritdoc/>
    public void LogEvent(string eventName, IDictionary<string, object> parameters) => Send(eventName, parameters);

    /// <inheritdoc/>
    public void LogEventOnce(string eventName)
    {
        var key = "event_" + eventName + "_tracked";
        if (Prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        // A dropped event keeps its chance: only one that went out is marked.
        if (Send(eventName, null))
        {
            Prefs.SetInt(key, 1);
        }
    }

    /// <inheritdoc/>
    public void SetUserId(string userID) => Java.CallStatic("setUserId", userID);

    /// <inheritdoc/>
    public void SetUserPropertyString(string name, string? propertyString) => Java.CallStatic("setUserProperty", name, propertyString);

    /// <inheritdoc/>
    public void SetSessionTimeoutDuration(long seconds) => Java.CallStatic("setSessionTimeoutDuration", seconds * 1000L);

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

    private bool Send(string eventName, IDictionary<string, object>? parameters)
    {
        var status = Consent.GetConsentStatus(UsercentricsID);
        if (status != ConsentStatus.Granted)
        {
            Log.WarningFormat("Firebase Consent Status is '{0}'. Won't log Firebase events.", status);
            return false;
        }

        if (parameters is null)
        {
            Java.CallStatic("logEvent", eventName);
            return true;
        }

        using var bundle = Bundle(parameters);
        Java.CallStatic("logEvent", eventName, bundle);
        return true;
    }

    private IConsentService Consent => consentService ??= Core.GetService<IConsentService>()
        ?? throw new InvalidOperationException("Analytics needs the consent service.");

    private void SetUpConsent()
    {
        Core.InitializationSucceeded -= SetUpConsent;
        var consent = Consent;
        ApplyAnalyticsConsent();
        consent.ConsentChanged += OnConsentChanged;
        ApplyPersonalisationConsent();
    }

    private void OnConsentChanged(ConsentType type)
    {
        if (type.HasFlag(ConsentType.Legal))
        {
            ApplyAnalyticsConsent();
            ApplyPersonalisationConsent();
        }
    }

    private void ApplyAnalyticsConsent()
    {
        switch (Consent.GetConsentStatus(UsercentricsID))
        {
            case ConsentStatus.Granted:
                SetConsent(true);
                break;
            case ConsentStatus.Denied or ConsentStatus.Unavailable:
                SetConsent(false);
                break;
        }
    }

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
