/*
 * Tests that crash collection follows the player's consent and that custom keys arrive with the
 * Java type matching their C# type. The fixture grants consent, so collection comes on after the
 * start without further steps.
 */
using Brisken.Firebase;
using Brisken.Privacy;
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Brisken.PlatformServices.Tests.Firebase;

[Collection(ProcessStateCollection.Name)]
public sealed class CrashReportsTests() : PlatformServicesFixture(Documents.Shipped(), new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } })
{
    [Fact]
    public void Collection_follows_the_start_s_consent_and_a_later_withdrawal()
    {
        StartCore();
        // Collection must be seen on first; otherwise the final check could pass without the
        // withdrawal having done anything.
        Settle(() => Device.CrashReports.CollectionEnabled == true, "collection switched on by the granted answer");

        Device.Settings.Consent.Answer = ConsentSettings.Deny;
        var managed = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Settle(() => managed.IsCompleted, "the withdrawal");

        Assert.False(Device.CrashReports.CollectionEnabled);
    }

    [Fact]
    public void Custom_keys_keep_their_java_kinds()
    {
        StartCore();
        var crashes = Core.GetService<IFirebaseCrashlyticsService>()!;

        crashes.SetCustomKey("s", "text");
        crashes.SetCustomKey("i", 3);
        crashes.SetCustomKey("f", 1.5f);
        crashes.SetCustomKey("b", true);

        // The kinds are read in the order the keys were set, so each overload of SetCustomKey is
        // matched with its own kind.
        Assert.Equal(
            [JavaValueKind.String, JavaValueKind.Int, JavaValueKind.Float, JavaValueKind.Boolean],
            new[] { "s", "i", "f", "b" }.Select(k => Device.CrashReports.CustomKeys[k].Kind));
    }
}
