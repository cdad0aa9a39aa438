/*
 * Offers analytics to the program by passing each call to the instance held by FirebaseWrapper.
 * SetUserPropertyString is the exception that changes its input, shortening long values before
 * they go on. Consent, the app-instance id and event subscriptions are kept by the implementation,
 * so this class has no state to keep in step.
 */
namespace Brisken.Firebase;

/// <summary>The analytics service: forwards to the platform implementation, cutting user-property values to their limit.</summary>
[RequiredServices]
public sealed class FirebaseService : CoreService, IFirebaseService
{
    /// <summary>
    /// Counted as string.Length does, in UTF-16 code units, so a character outside the basic plane
    /// takes two.
    /// </summary>
    public const int UserPropertyValueMaxLength = 36;

    /// <summary>
    /// Resolved at each use; the first access may create the implementation and throws when none is
    /// registered.
    /// </summary>
    private static IFirebase Firebase => FirebaseWrapper.Firebase;

    /// <inheritdoc/>
    public event Action<bool>? HasConsentChanged
    {
        add => Firebase.HasConsentChanged += value;
        remove => Firebase.HasConsentChanged -= value;
    }

    /// <inheritdoc/>
    public bool HasConsent => Firebase.HasConsent;

    /// <inheritdoc/>
    public string? AppInstanceId
    {
        get => Firebase.AppInstanceId;
        set => Firebase.AppInstanceId = value;
    }

    /// <inheritdoc/>
    public void LogEvent(string eventName) => Firebase.LogEvent(eventName);

    /// <inheritdoc/>
    public void LogEvent(string eventName, IDictionary<string, object> parameters) => Firebase.LogEvent(eventName, parameters);

    /// <inheritdoc/>
    public void LogEventOnce(string eventName) => Firebase.LogEventOnce(eventName);

    /// <inheritdoc/>
    public void SetConsent(bool hasConsent) => Firebase.SetConsent(hasConsent);

    /// <inheritdoc/>
    public void SetUserId(string userID) => Firebase.SetUserId(userID);

    /// <inheritdoc/>
    public void SetUserPropertyString(string name, string? propertyString)
    {
        // Null is allowed and is forwarded as null; it must be tested first because the next
        // branch reads Length.
        if (propertyString is null)
        {
            Log.WarningFormat("User-property '{0}' received a null value – passing null (clears property).", name);
        }
        else if (propertyString.Length > UserPropertyValueMaxLength)
        {
            // Keeps the beginning of the value: 40 characters become the first 36, while a value
            // of exactly 36 passes unchanged.
            var truncated = propertyString[..UserPropertyValueMaxLength];
            Log.InfoFormat(
                "Length of the value for '{0}' User Property exceeded {1} characters and will be truncated before sending to Firebase. Original value: '{2}', Truncated value: '{3}'.",
                name, UserPropertyValueMaxLength, propertyString, truncated);
            propertyString = truncated;
        }

        Firebase.SetUserPropertyString(name, propertyString);
    }

    public void SetSessionTimeoutDuration(long seconds) => Firebase.SetSessionTimeoutDuration(seconds);

    /// <inheritdoc/>
    protected override void Initialize() => Firebase.Initialize();

    /// <inheritdoc/>
    protected override void Deinitialize() => Firebase.Deinitialize();
}
