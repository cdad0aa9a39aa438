/*
 * Calls the Store class through the Java bridge, as the game would, and reads what the simulated
 * device recorded in Device.Store.Opened. The installed packages are fixed by the settings passed
 * to the fixture, and they decide whether an app can be opened directly.
 */
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.CrossPromo;

public sealed class StoreSimulatorTests : DeviceFixture
{
    public StoreSimulatorTests()
        : base(new DeviceSettings { InstalledPackages = ["com.android.vending", "com.example.racer"] })
    {
    }

    [Fact]
    public void Store_pages_deep_links_and_installed_apps_open_and_an_app_that_is_not_installed_fails_as_on_a_phone()
    {
        using var store = new JavaClass("com.quennet.crosspromotion.Store");

        store.CallStatic("Open", "com.android.vending", "https://play.google.com/store/apps/details?id=com.example.other");
        store.CallStatic("OpenDeeplinkWithIntent", "com.android.vending", "market://details?id=com.example.other", true, "com.capeline.game");
        store.CallStatic("OpenAppDirectly", "com.example.racer");
        // com.example.other is not among the installed packages. The failed call must also leave
        // no entry in the list compared next.
        var missing = Assert.Throws<JavaException>(() => store.CallStatic("OpenAppDirectly", "com.example.other"));

        Assert.Equal(
            ["store com.android.vending https://play.google.com/store/apps/details?id=com.example.other", "deeplink com.android.vending market://details?id=com.example.other", "app com.example.racer"],
            Device.Store.Opened);
        Assert.Equal("android.content.ActivityNotFoundException", missing.JavaClassName);
    }

    [Fact]
    public void An_overlay_mode_given_as_a_string_is_not_the_java_boolean_the_method_takes()
    {
        using var store = new JavaClass("com.quennet.crosspromotion.Store");

        // The third argument is the string "true" where the call above passes a real boolean. The
        // bridge matches argument types, so the call throws before anything is opened.
        Assert.Throws<JavaException>(() => store.CallStatic("OpenDeeplinkWithIntent", "com.android.vending", "market://x", "true", "com.capeline.game"));
        Assert.Empty(Device.Store.Opened);
    }
}
