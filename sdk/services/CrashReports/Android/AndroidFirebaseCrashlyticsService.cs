/*
 * Forwards crash keys, messages, user ids and exception texts to a static Java class, and switches
 * collection by consent. Initialize creates the shared Java wrapper, applies the current consent
 * and then listens for changes; both routes end in ApplyConsent. Reporting calls need that
 * wrapper, so before Initialize or after Deinitialize they throw InvalidOperationException. The
 * exception is LogException with an Exception object, which writes only to the local log.
 */
using Brisken.Privacy;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>
/// Crash reports on the phone through the publisher's static Java class. Collection follows the legal consent
/// of the crash reporter's template, at start and at every later change, a withdrawal included.
/// </summary>
[RequiredServices(typeof(IFirebaseService))]
public sealed class AndroidFirebaseCrashlyticsService : CoreService, IFirebaseCrashlyticsService
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AndroidFirebaseCrashlyticsService), ProcessLayer.SdkModules, static () => javaClass = null);

    public const string UsercentricsID = "11qTqxjoC37F-I";
    public const string FirebaseCrashlyticsJavaClass = "com.quennet.sdk.firebase.FCrashlytics";

    private static JavaClass? javaClass;
    private IConsentService? consentService;

    private static JavaClass Java => javaClass ?? throw new InvalidOperationException("Crash reports are not initialized.");

    /// <inheritdoc/>
    public void SetCustomKey(string key, string value) => Java.CallStatic("setCustomKey", key, value);

    /// <inheritdoc/>
    public void SetCustomKey(string key, int value) => Java.CallStatic("setCustomKey", key, value);

    /// <inheritdoc/>
    public void SetCustomKey(string key, float value) => Java.CallStatic("setCustomKey", key, value);

    /// <inheritdoc/>
    public void SetCustomKey(string key, bool value) => Java.CallStatic("setCustomKey", key, value);

    /// <inheritdoc/>
    public void LogMessage(string message) => Java.CallStatic("logMessage", message);

    /// <inheritdoc/>
    public void SetUserId(string identifier) => Java.CallStatic("setUserId", identifier);

    /// <inheritdoc/>
    public void LogException(Exception ex) =>
        Log.InfoFormat("{0} {1} Exception '{2}' not sent. Method obsolete", nameof(AndroidFirebaseCrashlyticsService), nameof(LogException), ex);

    /// <inheritdoc/>
    public void LogException(string exceptionMessage) => Java.CallStatic("reportException", exceptionMessage);

    /// <inheritdoc/>
    public void SetCrashlyticsCollectionEnabled(bool enabled) => Java.CallStatic("setCrashlyticsCollectionEnabled", enabled);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        javaClass = new JavaClass(FirebaseCrashlyticsJavaClass);
        consentService = Core.GetService<IConsentService>() ?? throw new InvalidOperationException("Crash reports need the consent service.");
        // Needs the wrapper created above, because a granted or denied status is sent to Java at
        // once. The event tells only of later changes, so the present status has to be read here.
        ApplyConsent();

        // Kept for the service's life, so a later withdrawal turns collection off again.
        consentService.ConsentChanged += OnConsentChanged;
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        // Unsubscribed before the wrapper is dropped; a consent change arriving afterwards would
        // otherwise reach the Java property and throw.
        if (consentService is not null)
        {
            consentService.ConsentChanged -= OnConsentChanged;
            consentService = null;
        }

        javaClass?.Dispose();
        javaClass = null;
    }

    private void OnConsentChanged(ConsentType type)
    {
        // A flag test, so a change that names several consent types at once still counts when
        // Legal is among them.
        if (type.HasFlag(ConsentType.Legal))
        {
            ApplyConsent();
        }
    }

    private void ApplyConsent()
    {
        // Only a clear answer changes anything. With any other status, or no consent service, no
        // call is made and collection stays as it was last set.
        switch (consentService?.GetConsentStatus(UsercentricsID))
        {
            case ConsentStatus.Granted:
                SetCrashlyticsCollectionEnabled(true);
                break;
            case ConsentStatus.Denied:
                SetCrashlyticsCollectionEnabled(false);
                break;
        }
    }
}
