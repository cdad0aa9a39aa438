/*
 * Tests the built-in cleanup, time and module version panels, and that panel types can still be
 * found under their former names. Most tests fill a panel, press a button found by its text and
 * check the effect on engine state such as Prefs, Time or the log. Cleanup actions sit in foldouts
 * of their own and take effect on Confirm.
 */
using Brisken.TesterGUI.Foldouts;
using Capeline.Device;
using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Panels;

[Collection(ProcessStateCollection.Name)]
public sealed class BuiltInPanelTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData(typeof(BasicAppInfoFoldout))]
    [InlineData(typeof(BasicInspectorFoldout))]
    [InlineData(typeof(CleanupFoldout))]
    [InlineData(typeof(CustomParameters))]
    [InlineData(typeof(TimeFoldout))]
    public void Built_in_panels_live_in_the_overlay_namespace_and_their_former_names_still_resolve(Type panel)
    {
        // The former names are looked up after this registration; they differ from the present
        // ones by the extra Panels namespace and must lead to the very same type.
        TesterGUIRegistrations.List.Register();

        Assert.Equal("Brisken.TesterGUI", panel.Namespace);
        Assert.Same(panel, Brisken.Utility.ReflectionUtility.GetTypeIncludingFormerNames("Brisken.TesterGUI.Panels." + panel.Name));
    }

    [Fact]
    public void The_crash_test_hands_a_java_exception_to_the_main_thread_s_handler_and_the_app_ends()
    {
        // Installed before the panel is used, because the crash test throws through the device's
        // Java side, and JavaLang then holds the message to compare.
        var device = DeviceLayer.Install(Engine, folder.Path, new DeviceSettings());
        var panel = Fill(new CleanupFoldout());

        Confirm(panel, "CrashTest");
        // The engine is run until it is quitting, rather than checked straight after the click,
        // and the message is compared once that has happened.
        RunUntil(() => Engine.IsQuitting, 10, "the crashed app quits");

        Assert.Equal(CleanupFoldout.CrashMessage, device.JavaLang.CrashMessage);
        Assert.Contains("[Cleanup] Starting crash test (Android only)", Log.Messages(LogKind.Info));
    }

    [Fact]
    public void Clearing_preferences_happens_only_on_confirm()
    {
        Prefs.SetInt("money", 5);
        var panel = Fill(new CleanupFoldout());
        var confirmation = panel.Query<Foldout>().Single(f => f.Text == "Clear Player Prefs");

        // Cancel comes first and must leave the key in place; Confirm in the same foldout must
        // still work afterwards.
        confirmation.Query<Button>().Single(b => b.Text == "Cancel").Click();
        Assert.True(Prefs.HasKey("money"));
        confirmation.Query<Button>().Single(b => b.Text == "Confirm").Click();

        Assert.False(Prefs.HasKey("money"));
        Assert.Contains(panel.Query<Label>(), l => l.Text == "Deleted all stored preferences");
    }

    [Fact]
    public void Time_scale_four_goes_beyond_the_slider_which_then_applies_its_own_value()
    {
        var time = new TimeFoldout();
        var panel = Fill(time);
        var slider = panel.Query<Slider>().Single(s => s.Label == "Time Scale:");

        // The slider stands at 2 while the scale is 4. If setting the slider also applied its
        // value, the scale would fall back to 2, so both are checked.
        panel.Query<Button>().Single(b => b.Text == "Time Scale=4").Click();
        Assert.Equal(4f, Time.TimeScale);
        Assert.Equal(2f, slider.Value);

        slider.Value = 0.5f;
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Contains(panel.Query<Label>(), l => l.Text == "Time scale: 0.5");
    }

    [Fact]
    public void Frame_rate_noise_jitters_the_target_between_45_and_59_until_the_slider_is_moved()
    {
        var time = new TimeFoldout();
        var panel = Fill(time);
        var slider = panel.Query<Slider>().Single(s => s.Label == "Target Frame Rate");
        // The noise is a routine and needs a component to run on; the button serves as nothing
        // more than that host.
        var host = new EngineObject("noise").AddComponent<Capeline.Engine.UI.Button>();
        host.StartRoutine(time.FrameRateNoise(slider));

        RunSeconds(1.1);
        // The slider follows the noise, so the routine has to tell its own changes from a move by
        // the user.
        Assert.InRange(Time.TargetFrameRate, 45, 59);
        Assert.Equal(Time.TargetFrameRate, (int)slider.Value);

        // 30 lies outside the noise range of 45 to 59, so a routine still running after the move
        // would show within the next two seconds.
        slider.Value = 30f;
        RunSeconds(2);
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void Module_versions_list_every_module_the_build_shipped_beside_the_host()
    {
        var panel = Fill(new Brisken.ModuleInfo.TesterGUI.ModuleInfoFoldout());

        // The key is the first label at any depth, the caption; the value is the one label that is
        // a direct child of the box. Single throws if a box has none or several, and ToDictionary
        // throws if two captions are equal.
        var values = panel.Query<VisualElement>(className: "valueBox")
            .ToDictionary(b => b.Q<Label>()!.Text, b => b.Children.OfType<Label>().Single().Text);
        Assert.Equal("cross_promo 1.0.0 / stable", values["Cross-Promotion"]);
        Assert.Equal("tester_gui 1.0.0 / stable", values["Tester GUI"]);
        Assert.Equal("Core 1.0.0 / stable", values["Core"]);
    }

    /// <summary>
    /// The part before the slash is the number and the part after it the stream, which is left out
    /// for beta. Without a slash the stream is empty but its separator stays, and "7" does not
    /// count as a version number and becomes 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3/beta", "Core 1.2.3", "Core : 1.2.3\n")]
    [InlineData("1.2.3/dev", "Core 1.2.3 / dev", "Core : 1.2.3 / dev\n")]
    [InlineData("1.2.3", "Core 1.2.3 / ", "Core : 1.2.3 / \n")]
    [InlineData("7", "Core 0.0.0 / ", "Core : 0.0.0 / \n")]
    public void Module_versions_read_the_number_before_the_stream_and_name_every_stream_but_beta(string version, string value, string line)
    {
        var text = new System.Text.StringBuilder();

        // Describe returns the text for the value box and also appends a line to the builder, so
        // both results are checked.
        var shown = Brisken.ModuleInfo.TesterGUI.ModuleInfoFoldout.Describe(new Brisken.ModuleInfo.Data.CoreModuleData { id = "Core", version = version, displayName = "Core" }, text);

        Assert.Equal(value, shown);
        Assert.Equal(line, text.ToString());
    }

    protected override void TearDown()
    {
        // The time scale is static and one test leaves it at 0.5, which would carry over into
        // later tests.
        Time.TimeScale = 1f;
        folder.Dispose();
    }

    private static Foldout Fill(ITesterGUIFoldout panel)
    {
        var factory = new FoldoutFactory(panel);
        panel.FillContent(factory);
        return factory.Foldout!;
    }

    /// <summary>
    /// The search for Confirm is limited to the foldout of the action, because other actions in the
    /// panel have a button with the same text.
    /// </summary>
    private static void Confirm(Foldout panel, string action) =>
        panel.Query<Foldout>().Single(f => f.Text == action).Query<Button>().Single(b => b.Text == "Confirm").Click();
}
