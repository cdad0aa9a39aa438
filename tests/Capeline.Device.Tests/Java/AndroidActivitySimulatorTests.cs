/*
 * Checks the Android and third-party Java classes that the simulated phone offers, by walking the
 * same chains of bridge calls that a game makes. Each test starts from the current activity or a
 * named Java class, follows the returned objects, and then inspects either the value returned or
 * the state that the device recorded. The constructor's settings supply the installed package and
 * the display density that two of the tests rely on.
 */
using Capeline.Device.Java;
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.Java;

public sealed class AndroidActivitySimulatorTests : DeviceFixture
{
    /// <summary>
    /// The two densities differ, so a mix-up of the axes would show in the metrics test.
    /// </summary>
    public AndroidActivitySimulatorTests()
        : base(new DeviceSettings { InstalledPackages = ["com.example.racer"], Display = { Xdpi = 400, Ydpi = 300 } })
    {
    }

    [Theory]
    [InlineData("com.example.racer", true)]
    [InlineData("com.example.other", false)]
    public void The_package_manager_has_a_launch_intent_only_for_installed_packages(string package, bool installed)
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var packages = activity.Call<JavaObject>("getPackageManager");

        // A package that is not installed yields a null intent, which the using statement accepts.
        using var intent = packages.Call<JavaObject?>("getLaunchIntentForPackage", package);

        Assert.Equal(installed, intent is not null);
    }

    [Fact]
    public void The_display_fills_the_metrics_object_it_is_given()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var windows = activity.Call<JavaObject>("getWindowManager");
        using var display = windows.Call<JavaObject>("getDefaultDisplay");
        // The caller creates the metrics object and getMetrics writes into its fields, so the
        // values must be read from this same instance after the call.
        using var metrics = new JavaObject(AndroidActivitySimulator.DisplayMetricsClass);

        display.Call("getMetrics", metrics);

        Assert.Equal((400f, 300f), (metrics.Get<float>("xdpi"), metrics.Get<float>("ydpi")));
    }

    [Fact]
    public void An_intent_started_from_the_activity_is_recorded_by_its_action()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var intent = new JavaObject(AndroidActivitySimulator.IntentClass, "android.settings.WIFI_SETTINGS");

        // Only the intent's action string is kept in StartedActivities, which is what the
        // assertion compares.
        activity.Call("startActivity", intent);

        Assert.Equal(["android.settings.WIFI_SETTINGS"], Device.Activity.StartedActivities);
    }

    [Fact]
    public void The_main_thread_s_uncaught_exception_handler_records_the_crash_and_ends_the_app()
    {
        // The message is wrapped as a java.lang.String object because it is passed to the
        // exception's constructor as an object. It must come back unchanged as CrashMessage.
        using var text = new JavaObject("java.lang.String", "This is a test crash, ignore.");
        using var exception = new JavaObject("java.lang.Exception", text);
        using var looper = new JavaClass("android.os.Looper");
        using var main = looper.CallStatic<JavaObject>("getMainLooper");
        using var thread = main.Call<JavaObject>("getThread");
        using var handler = thread.Call<JavaObject>("getUncaughtExceptionHandler");

        // The handler is reached through the main looper's thread and called directly, so no
        // exception is thrown in the test itself. The crash shows in three places: the stored
        // message, a fatal log entry and the quitting engine.
        handler.Call("uncaughtException", thread, exception);
        Engine.Step();

        Assert.Equal("This is a test crash, ignore.", Device.JavaLang.CrashMessage);
        Assert.Contains(Device.Log.Of(JavaLangSimulator.CrashService), e => e.Call == "fatal");
        Assert.True(Engine.IsQuitting);
    }

    [Fact]
    public void An_empty_string_array_made_by_reflection_reaches_the_ad_settings()
    {
        using var arrays = new JavaClass("java.lang.reflect.Array");
        using var strings = new JavaClass("java.lang.String");
        // The class object and a length of 0 go to Array.newInstance, and the result must arrive
        // as an empty string array, not as null.
        var empty = arrays.CallStatic<string[]>("newInstance", strings, 0);
        using var adSettings = new JavaClass("com.facebook.ads.AdSettings");

        adSettings.CallStatic("setDataProcessingOptions", empty, 0, 0);

        // If no options were recorded, the fallback of -1 values makes the comparison fail with a
        // readable difference instead of a null reference.
        Assert.Equal((0, 0, 0), Device.AudienceNetwork.DataProcessing is { } d ? (d.Options.Length, d.Country, d.State) : (-1, -1, -1));
    }

    [Fact]
    public void The_ad_quality_companion_starts_with_the_user_id_its_configuration_was_built_with()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var quality = new JavaClass("com.ironsource.adqualitysdk.sdk.IronSourceAdQuality");
        using var instance = quality.CallStatic<JavaObject>("getInstance");
        using var builder = new JavaObject("com.ironsource.adqualitysdk.sdk.ISAdQualityConfig$Builder");
        using var withUser = builder.Call<JavaObject>("setUserId", "player-7");
        // Build is called on the original builder, not on the object setUserId returned, so
        // setUserId must change the builder itself. The second wrapper is held only to be
        // disposed.
        using var config = builder.Call<JavaObject>("build");

        instance.Call("initialize", activity, "app-key", config);

        Assert.Equal(["app-key"], Device.AdQuality.Starts);
        Assert.Equal("player-7", Device.AdQuality.UserId);
    }
}
