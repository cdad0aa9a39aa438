/*
 * Tests the app info panel and the custom parameter panel by filling them outside the overlay and
 * reading their labels, sliders and buttons. The locale, the persistent data path and the
 * installed Java classes are static state that outlives a test object. The constructor therefore
 * clears the Java classes, the fields keep the culture and region found at the start, and TearDown
 * puts these back.
 */
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Panels;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Panels;

[Collection(ProcessStateCollection.Name)]
public sealed class AppPanelTests : HeadlessEngineTest
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the test body, so this and region hold the values from before
    /// a test calls Initialize.
    /// </summary>
    private readonly System.Globalization.CultureInfo culture = Brisken.Metadata.SystemLocaleProvider.CultureInfo;
    private readonly System.Globalization.RegionInfo region = Brisken.Metadata.SystemLocaleProvider.RegionInfo;

    // A phone another test installed would answer for the host: each test here starts without one.
    public AppPanelTests() => Capeline.Engine.JavaBridge.JavaClasses.Clear();

    [Fact]
    public void App_info_names_the_region_language_and_platform_and_offers_the_paths_to_copy()
    {
        Brisken.Metadata.SystemLocaleProvider.Initialize("de", "AT");
        Brisken.Utility.Application.PersistentDataPath = folder.Path;

        var panel = Fill(new BasicAppInfoFoldout());

        // Takes the panel's direct children and leaves out labels nested in value boxes. The
        // checks go by position, so the order of the first four labels matters.
        var labels = panel.Children.OfType<Label>().Select(l => l.Text).ToList();
        Assert.Equal("Current region: AT", labels[0]);
        Assert.Equal("System language: German", labels[1]);
        Assert.StartsWith("Platform: ", labels[2]);
        Assert.StartsWith("Company name: ", labels[3]);
        // A value box is recognised by its first label, the caption; the Copy button is then
        // searched for inside that box so that the right path is copied.
        var data = panel.Query<VisualElement>(className: "valueBox").Single(b => b.Q<Label>()!.Text == "Persistent Data Path");
        data.Query<Button>().Single(b => b.Text == "Copy").Click();
        Assert.Equal(folder.Path, SystemClipboard.Text);
        Assert.Contains(panel.Query<Label>(), l => l.Text == "Console log path");
    }

    /// <summary>
    /// A region is shown in upper case, so "br" becomes "BR". A language code without a known name,
    /// such as "xx", is shown as it stands.
    /// </summary>
    [Theory]
    [InlineData("US", "en", "US", "English")]
    [InlineData("br", "pt", "BR", "Portuguese")]
    [InlineData("JP", "xx", "JP", "xx")]
    public void On_the_phone_app_info_names_the_phone_s_region_and_language_not_the_host_s(string region, string language, string shownRegion, string shownLanguage)
    {
        // The host is set to Austria and German first, so a panel that asked the host instead of
        // the installed device would show AT and German and fail.
        Brisken.Metadata.SystemLocaleProvider.Initialize("de", "AT");
        Brisken.Utility.Application.PersistentDataPath = folder.Path;
        Capeline.Device.DeviceLayer.Install(Engine, folder.Path, new Capeline.Device.Settings.DeviceSettings { Locale = { Region = region, Language = language } });

        var labels = Fill(new BasicAppInfoFoldout()).Children.OfType<Label>().Select(l => l.Text).ToList();

        Assert.Equal("Current region: " + shownRegion, labels[0]);
        Assert.Equal("System language: " + shownLanguage, labels[1]);
    }

    [Fact]
    public void Custom_parameters_slide_their_values_and_start_at_most_at_the_high_end()
    {
        var dial = new EngineObject("Wind").AddComponent<Dial>();
        // 9 lies above the upper end of Dial's range, 1 to 5, so the slider must start at 5.
        // Moving it to 2 must then reach the component.
        dial.Value = 9f;

        var panel = Fill(new CustomParameters());

        Assert.Contains(panel.Query<Label>(), l => l.Text == "[Wind] strength");
        var slider = panel.Query<Slider>().Single();
        Assert.Equal((1f, 5f, 5f), (slider.LowValue, slider.HighValue, slider.Value));
        slider.Value = 2f;
        Assert.Equal(2f, dial.Value);
    }

    [Fact]
    public void Custom_parameters_without_listeners_hide_themselves()
    {
        var inactive = new EngineObject("Wind");
        inactive.AddComponent<Dial>();
        // The object has a Dial but is inactive, so the panel must not count it as a listener.
        inactive.SetActive(false);

        var panel = Fill(new CustomParameters());

        // The panel hides itself through its display style; the explaining label is built all the
        // same.
        Assert.Equal(DisplayStyle.None, panel.Style.Display);
        Assert.Contains(panel.Query<Label>(), l => l.Text.StartsWith("No custom parameter listeners found", StringComparison.Ordinal));
    }

    protected override void TearDown()
    {
        Capeline.Engine.JavaBridge.JavaClasses.Clear();
        Brisken.Metadata.SystemLocaleProvider.CultureInfo = culture;
        Brisken.Metadata.SystemLocaleProvider.RegionInfo = region;
        folder.Dispose();
    }

    private static Foldout Fill(ITesterGUIFoldout panel)
    {
        var factory = new FoldoutFactory(panel);
        panel.FillContent(factory);
        return factory.Foldout!;
    }

    /// <summary>
    /// A listener with a fixed range. The panel puts the object's name in brackets before
    /// ParameterName, which gives "[Wind] strength".
    /// </summary>
    private sealed class Dial : Component, ICustomParameter
    {
        public string ParameterName => "strength";

        public float Value { get; set; }

        public (float Low, float High) Range => (1f, 5f);
    }
}
