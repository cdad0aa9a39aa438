/*
 * Drives the simulated consent platform as a game would, through Java calls, and checks what its
 * listener hears. ShowFirstLayer makes the request; the engine is then stepped or run so that the
 * dialog opens or an automatic answer falls due, and SettleJavaAsync lets the callback arrive on
 * its Java thread. Statuses turns the JSON reply into a lookup by template id. Listener calls pile
 * up over a test, so their count and order matter.
 */
using System.Text.Json;
using Capeline.Device.Privacy;
using Capeline.Device.Screen;
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.Privacy;

public sealed class ConsentPlatformSimulatorTests : DeviceFixture
{
    private readonly RecordingProxy listener = new(ConsentPlatformSimulator.ListenerInterface);

    [Fact]
    public async Task The_dialog_s_answer_reaches_the_listener_on_a_java_thread()
    {
        ShowFirstLayer(force: false);
        Engine.Step();
        var dialog = Assert.IsType<ConsentDialogOverlay>(Device.Screen.Top);
        Assert.False(dialog.IsSecondLayer);
        // While the dialog is open the listener has heard nothing and the engine stands paused;
        // both change once the choices are saved.
        Assert.Empty(listener.Calls);
        Assert.True(Engine.IsPaused);

        Device.Screen.ShowMoreOptions(dialog);
        // Switches on a single service. The other one checked below is never touched and must be
        // reported as refused.
        Device.Screen.SetConsentChoice(dialog, "2iimtJ655", true);
        Device.Screen.SaveChoices(dialog);
        await SettleJavaAsync();

        var (method, args, threadId) = Assert.Single(listener.Calls);
        Assert.Equal("ResponseReceived", method);
        Assert.NotEqual(MainThreadId, threadId);
        var statuses = Statuses(args.GetString(0));
        Assert.True(statuses["2iimtJ655"]);
        Assert.False(statuses["11qTqxjoC37F-I"]);
        Assert.Null(Device.Screen.Top);
        Assert.False(Engine.IsPaused);
    }

    [Theory]
    [InlineData(ConsentSettings.Accept, true)]
    [InlineData(ConsentSettings.Deny, false)]
    public async Task A_configured_answer_is_given_without_a_dialog(string answer, bool accepted)
    {
        Device.Settings.Consent.Answer = answer;

        ShowFirstLayer(force: false);
        // Runs for the configured latency, since an automatic answer isn't due before that.
        Run(Device.Settings.Consent.LatencySeconds);
        await SettleJavaAsync();

        Assert.Null(Device.Screen.Top);
        Assert.All(Statuses(Assert.Single(listener.Calls).Args.GetString(0)).Values, s => Assert.Equal(accepted, s));
    }

    [Fact]
    public async Task Once_decided_the_first_layer_answers_at_once_unless_forced()
    {
        Device.Settings.Consent.Answer = ConsentSettings.Accept;
        ShowFirstLayer(force: false);
        Run(1);
        // Going back to Dialog makes the next call meaningful: if the stored decision were
        // ignored, a dialog would open instead of an answer arriving.
        Device.Settings.Consent.Answer = ConsentSettings.Dialog;

        ShowFirstLayer(force: false);
        Run(1);
        await SettleJavaAsync();
        Assert.Null(Device.Screen.Top);
        Assert.Equal(2, listener.Calls.Count);
        Assert.Contains("\"shouldCollectConsent\":false", listener.Calls[1].Args.GetString(0));

        // Forcing must bring the dialog up even though a decision is already stored.
        ShowFirstLayer(force: true);
        Engine.Step();
        Assert.IsType<ConsentDialogOverlay>(Device.Screen.Top);
    }

    [Fact]
    public async Task An_injected_failure_answers_through_the_failure_callback()
    {
        Device.Failures.Add("consent.show");

        ShowFirstLayer(force: false);
        Run(1);
        await SettleJavaAsync();

        Assert.Equal("ResponseFailed", Assert.Single(listener.Calls).Method);
    }

    /// <summary>
    /// Both Java wrappers are disposed on return, before the answer arrives, so the listener field
    /// is what carries the result to the test.
    /// </summary>
    private void ShowFirstLayer(bool force)
    {
        using var platform = new JavaClass(ConsentPlatformSimulator.ClassName);
        using var instance = platform.CallStatic<JavaObject>("getInstance");
        instance.Call("showFirstLayerIfNeeded", listener, true, 0, force);
    }

    /// <summary>
    /// Throws if a consent lacks either property or if a template id occurs twice, so a malformed
    /// reply fails the test.
    /// </summary>
    private static Dictionary<string, bool> Statuses(string json)
    {
        using var reply = JsonDocument.Parse(json);
        return reply.RootElement.GetProperty("consents").EnumerateArray()
            .ToDictionary(c => c.GetProperty("templateId").GetString()!, c => c.GetProperty("status").GetBoolean());
    }
}
