/*
 * Sends test events from the Firebase and Facebook panels and reads them back from the simulated
 * SDKs. Start has to come first because both wait for the consent answer.
 */
using Brisken.Facebook;
using Brisken.Firebase;
using Brisken.TesterGUI.NORRIN;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class SocialAndAnalyticsPanelTests : ModulePanelTest
{
    [Fact]
    public void The_analytics_test_event_carries_a_parameter_of_each_kind()
    {
        Start();

        Click(Fill(new FirebaseSDKFoldout()), "Test Event");

        var sent = Device.Analytics.Events.Single(e => e.Name == "testEvent");
        // The values are looked up by key, so the order of sending does not matter, but their
        // types do: a float, a string and an int.
        Assert.Equal([1.0f, "val2", 15], new[] { "keyA", "keyB", "keyC" }.Select(k => sent.Parameters[k].Value));
    }

    [Fact]
    public void The_code_sample_labels_accumulate_on_every_click()
    {
        Start();
        var panel = Fill(new FirebaseFoldout());

        Click(panel, "Test Event");
        Click(panel, "Test Event");

        // Each click adds its labels below the earlier ones instead of replacing them, so two
        // clicks leave two valueDict labels beside two events.
        Assert.Equal(2, Labels(panel).Count(l => l.StartsWith("valueDict", StringComparison.Ordinal)));
        Assert.Equal(2, Device.Analytics.Events.Count(e => e.Name == "testEvent"));
    }

    [Fact]
    public void The_social_network_test_event_reaches_its_sdk_once_started()
    {
        Start();

        Click(Fill(new FacebookSDKFoldout()), "Send test event");

        Assert.Contains(Device.Log.Of("social"), e => e.Call == "appEvent" && e.Args[0] == "Test event");
    }
}
