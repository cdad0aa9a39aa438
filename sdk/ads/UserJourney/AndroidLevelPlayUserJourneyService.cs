/*
 * Passes the user-journey start and later user-id changes to the Java ad-quality SDK over the
 * bridge. The base class owns the user id and the started flag, so both overrides call it first
 * and then send the resulting UserId, not the raw argument.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.Advertisements.UserJourney;

/// <summary>The user-journey service over the ad-quality companion's Java classes.</summary>
public class AndroidLevelPlayUserJourneyService : LevelPlayUserJourneyService
{
    private const string AdQualityClass = "com.ironsource.adqualitysdk.sdk.IronSourceAdQuality";
    private const string ConfigBuilderClass = "com.ironsource.adqualitysdk.sdk.ISAdQualityConfig$Builder";

    /// <inheritdoc/>
    public override void StartUserJourney(string appKey)
    {
        // Has to run first: it fills an empty UserId from the attribution device id, which
        // setUserId reads below.
        base.StartUserJourney(appKey);
        using var adQuality = new JavaClass(AdQualityClass);
        using var instance = adQuality.CallStatic<JavaObject>("getInstance");
        using var activity = JavaPlayer.CurrentActivity();
        using var builder = new JavaObject(ConfigBuilderClass);
        // Held only so the returned Java wrapper is disposed; build is called on the builder
        // itself.
        using var withUser = builder.Call<JavaObject>("setUserId", UserId);
        using var config = builder.Call<JavaObject>("build");
        instance.Call("initialize", activity, appKey, config);
    }

    /// <inheritdoc/>
    public override void ChangeUserId(string userId)
    {
        base.ChangeUserId(userId);
        // An id set before the start reaches Java through the builder in StartUserJourney, so
        // there is nothing to send yet.
        if (!levelPlayStarted)
        {
            return;
        }

        using var adQuality = new JavaClass(AdQualityClass);
        using var instance = adQuality.CallStatic<JavaObject>("getInstance");
        instance.Call("changeUserId", UserId);
    }
}
