/*
 * Tests small helpers around the services facade: localized texts, labels, dialog content, window
 * and scene waits, and the scene agent watcher. xUnit builds a new instance of the class for each
 * test, so each gets its own engine environment and log capture, released in Dispose. The core is
 * configured not to start by itself; a test that needs the scripted localization service calls
 * `env.Start()`. Time advances only when a test steps the engine.
 */
using Brisken.Localization;
using Brisken.Tests.Services;
using Brisken.UI;
using Capeline.Engine;

namespace Brisken.Tests.Helpers;

[Collection(ProcessStateCollection.Name)]
public sealed class FacadeHelpersTests : IDisposable
{
    /// <summary>
    /// The service is named by its type name, with `+` before the nested class, so renaming either
    /// class requires a change here.
    /// </summary>
    private const string Document = """
        { "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "",
          "servicesConfig": { "localizationServiceType": "Brisken.Tests.Helpers.FacadeHelpersTests+ScriptedLocalizationService" } } }
        """;

    private readonly CoreTestEnvironment env = new(Document, typeof(ILocalizationService), typeof(ScriptedLocalizationService));
    private readonly LogCapture console = new();

    private Engine engine => env.Engine;

    public void Dispose()
    {
        console.Dispose();
        env.Dispose();
    }

    [Fact]
    public void A_localized_text_fills_its_parameters_and_is_evaluated_again_only_after_a_change()
    {
        var text = LocalizedText.FromRaw("{0} has {1} coins", LocalizedEntry.FromRaw("Ann"), LocalizedEntry.FromKey("coins.count"));
        var changes = 0;
        text.Changed += _ => changes++;

        // No service is running yet, so the key itself stands in for its translation.
        Assert.Equal("Ann has coins.count coins", text.Text);
        Assert.True(env.Start());
        // Starting the service does not refresh a text that was already evaluated; only MarkDirty
        // does.
        Assert.Equal("Ann has coins.count coins", text.Text);
        text.MarkDirty();
        Assert.Equal("Ann has many coins", text.Text);
        Assert.Equal(1, changes);

        // Both edits inside the batch stay silent, and EndBatchEdit reports them as one change,
        // taking the count from 1 to 2.
        text.BeginBatchEdit();
        text.SetParameters(LocalizedEntry.FromRaw("Bob"), LocalizedEntry.FromText(LocalizedText.FromRaw("{0}!", LocalizedEntry.FromRaw("7"))));
        text.SetRaw("{0}: {1}");
        Assert.Equal(1, changes);
        text.EndBatchEdit();

        Assert.Equal(2, changes);
        // The nested text resolves first, `{0}!` with 7 to `7!`, which then fills `{1}`.
        Assert.Equal("Bob: 7!", text.Text);
        // A localized text wins over the plain one, which is used only when there is none.
        Assert.Equal("Bob: 7!", new LabelText("plain", text).Resolve());
        Assert.Equal("plain", new LabelText("plain").Resolve());
    }

    [Fact]
    public void A_localized_text_with_more_places_than_parameters_shows_its_format_and_logs()
    {
        // The format has two places but one parameter, so filling it fails; the unfilled format is
        // shown and no exception escapes.
        var text = LocalizedText.FromKey("{0} and {1}", LocalizedEntry.FromRaw("one"));

        Assert.Equal("{0} and {1}", text.Text);
        Assert.Contains(console.Messages(LogKind.Error), m => m.StartsWith("The text '{0} and {1}' does not take its 1 parameters", StringComparison.Ordinal));
    }

    [Fact]
    public void Window_waits_hold_a_routine_until_the_window_is_shown_then_hidden()
    {
        var window = new ScriptedWindow();
        var show = new WaitForWindowShow(window);
        var hide = new WaitForWindowHide(window);

        Assert.True(show.KeepWaiting);
        Assert.False(hide.KeepWaiting);
        window.Show(false, _ => { });
        Assert.False(show.KeepWaiting);
        Assert.True(hide.KeepWaiting);
        // A window name that matches nothing counts as not shown: waiting for it to show goes on,
        // and waiting for it to hide ends at once.
        Assert.True(new WaitForWindowShow("nowhere").KeepWaiting);
        Assert.False(new WaitForWindowHide("nowhere").KeepWaiting);
    }

    [Fact]
    public void Scene_waits_resume_once_the_scene_is_loaded_and_once_it_is_gone()
    {
        engine.Scenes.Registry.Register(0, "menu", _ => { });
        engine.Scenes.Registry.Register(1, "level", _ => { });
        engine.Scenes.LoadScene("menu");
        engine.Step();

        // Creating the wait also starts the load, which needs engine frames to finish.
        var load = new WaitForSceneLoad("level", LoadSceneMode.Additive);
        Assert.True(load.KeepWaiting);
        engine.RunFrames(5);
        Assert.False(load.KeepWaiting);
        Assert.True(load.Operation.Scene.IsLoaded);

        // Nothing else here asks for the unload, so creating this wait must start it.
        var unload = new WaitForSceneUnload("level");
        engine.RunFrames(5);
        Assert.False(unload.KeepWaiting);
        Assert.Null(engine.Scenes.GetSceneByName("level"));
    }

    [Fact]
    public void A_scene_agent_watcher_reports_being_enabled_disabled_and_destroyed()
    {
        var calls = new List<string>();
        var holder = new EngineObject("watched");
        // The holder is inactive while the component is added, so the handlers are attached before
        // the first enabling and do not miss it.
        holder.SetActive(false);
        var watcher = holder.AddComponent<SceneAgentWatcher>();
        watcher.WasEnabled += _ => calls.Add("enabled");
        watcher.WasDisabled += _ => calls.Add("disabled");
        watcher.WasDestroyed += _ => calls.Add("destroyed");

        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        // Destroying an active object disables it first, hence the second "disabled" before
        // "destroyed".
        EngineObject.Destroy(holder);
        engine.Step();

        Assert.Equal(["enabled", "disabled", "enabled", "disabled", "destroyed"], calls);
    }

    [Fact]
    public void A_message_dialog_keeps_its_labels_and_button_actions_in_order()
    {
        var tapped = new List<string>();
        var dialog = new MessageDialogContent(
            new LabelText("Title"),
            new LabelText(null, LocalizedText.FromRaw("Body")),
            [new LabelContent(new LabelText("Yes"), () => tapped.Add("yes")), new LabelContent(new LabelText("No"))]);

        // Building the dialog runs no action; only this call adds "yes".
        dialog.Buttons[0].Clicked!();

        Assert.Equal(["Title", "Body", "Yes", "No"], new[] { dialog.Title, dialog.Message, dialog.Buttons[0].Label, dialog.Buttons[1].Label }.Select(l => l.Resolve()));
        Assert.Equal(["yes"], tapped);
        Assert.Null(dialog.Buttons[1].Clicked);
    }

    [RequiredServices]
    public sealed class ScriptedLocalizationService : CoreService, ILocalizationService
    {
        public void SetActiveLanguage(string language)
        {
        }

        /// <summary>
        /// Knows a single key and returns null for others.
        /// </summary>
        public string? GetLocalizedString(string key) => key == "coins.count" ? "many" : null;

        protected override void Initialize()
        {
        }

        protected override void Deinitialize()
        {
        }
    }

    /// <summary>
    /// Shows and hides at once, calling back with true before the method returns, so the waits can
    /// be checked without stepping the engine.
    /// </summary>
    private sealed class ScriptedWindow : IWindow
    {
        public bool IsShown { get; private set; }

        public void Show(bool withTransition, Action<bool> callback)
        {
            IsShown = true;
            callback(true);
        }

        public void Hide(bool withTransition, Action<bool> callback)
        {
            IsShown = false;
            callback(true);
        }
    }
}
