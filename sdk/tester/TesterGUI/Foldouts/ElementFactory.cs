/*
 * Creates styled toolkit elements and wraps one of them, Content, as the place where a panel adds
 * its parts. The Get methods return new elements without attaching them to Content, while
 * AddOnOffToggle also attaches its result. GetSubFactory and GetFactory link the new factory to
 * this one through ParentFactory, and IsBranchExpanded follows that chain upward. The factories
 * share one cached overlay service, and each constructor hooks its hide event, which ends in
 * Destroyed. Preference-backed controls read their stored value when built and write it back on
 * change.
 */
using System.Globalization;
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.Elements;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Foldouts;

/// <summary>
/// Builds panel elements of the document toolkit with the overlay's style classes. Every factory
/// listens to the overlay's hide, when it runs its <see cref="Destroyed"/> callback.
/// </summary>
public class ElementFactory : IElementFactory
{
    /// <summary>
    /// Passes ResetForTests to the registry, because the service cached below is static and
    /// outlives a single factory.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ElementFactory), ProcessLayer.SdkModules, ResetForTests);

    private static TesterGUIService? service;

    /// <summary>
    /// Set by the name constructor and left null by the others; it titles the tool foldout and
    /// prefixes LogResult's console lines.
    /// </summary>
    protected string? labelText;
    /// <summary>
    /// Null until GetToolFoldout runs; until then LogResult writes to the console only.
    /// </summary>
    private VisualElement? logTarget;

    public ElementFactory()
    {
        Content = new VisualElement();
        SubscribeToHide();
    }

    public ElementFactory(string name)
        : this() => labelText = name;

    /// <summary>
    /// The chained constructor has already hooked the hide event and made a Content, which is
    /// replaced here.
    /// </summary>
    public ElementFactory(VisualElement element, ElementFactory? parentFactory)
        : this()
    {
        Content = element;
        ParentFactory = parentFactory;
    }

    public ElementFactory? ParentFactory { get; protected set; }

    public VisualElement Content { get; protected set; }

    public Action? Destroyed { get; set; }

    /// <summary>
    /// Forwards to the virtual property, so a caller holding the interface also reaches an override
    /// such as RowFactory's.
    /// </summary>
    string IElementFactory.Text
    {
        get => Text;
        set => Text = value;
    }

    public virtual string Text
    {
        // Content of another type has no text here: it reads as empty, and a write to it is
        // dropped.
        get => Content switch
        {
            Foldout f => f.Text,
            Button b => b.Text,
            Toggle t => t.Text,
            _ => string.Empty,
        };
        set
        {
            switch (Content)
            {
                case Foldout f: f.Text = value; break;
                case Button b: b.Text = value; break;
                case Toggle t: t.Text = value; break;
            }
        }
    }

    public bool IsExpanded
    {
        get => Content is Foldout f && f.Value;
        set
        {
            if (Content is Foldout f)
                f.Value = value;
        }
    }

    /// <summary>
    /// True only if this factory and every ancestor hold an open foldout. A row or plain box in the
    /// chain makes it false, even when the foldouts around it are open.
    /// </summary>
    public bool IsBranchExpanded
    {
        get
        {
            for (var factory = this; factory is not null; factory = factory.ParentFactory)
            {
                if (factory.Content is not Foldout foldout || !foldout.Value)
                    return false;
            }

            return true;
        }
    }

    public Foldout? Foldout => Content as Foldout;

    public static implicit operator VisualElement(ElementFactory factory) => factory.Content;

    public void Clear() => Content.Clear();

    public void Add(VisualElement element) => Content.Add(element);

    public void LogResult(string message)
    {
        logTarget?.Add(new Label(message));
        EngineConsole.Log("[" + labelText + "] " + message);
    }

    public IElementFactory GetSubFactory(string name) => new ElementFactory(GetSubFoldout(name), this);

    public IElementFactory GetFactory(VisualElement element) => new ElementFactory(element, this);

    public Label GetLabel(string label) => new(label);

    public Button GetButton(string label, Action? callback)
    {
        var button = new Button { Text = label };
        if (callback is not null)
            button.Clicked += callback;
        return button;
    }

    public Toggle GetToggle(string label, Action<bool>? callback, bool defaultValue)
    {
        var toggle = new Toggle(label);
        toggle.AddToClassList(UIStyles.toggleClass);
        // The default is set without notice and before the callback is attached, so building a
        // toggle runs no action.
        toggle.SetValueWithoutNotify(defaultValue);
        if (callback is not null)
            toggle.ValueChanged += e => callback(e.NewValue);
        return toggle;
    }

    public Toggle GetToggle(string label, bool defaultValue, Action<bool>? callback) => GetToggle(label, callback, defaultValue);

    public Toggle GetToggle(string label, string prefKey, Action<bool>? callback, bool defaultValue)
    {
        var stored = new BoolParam(prefKey, defaultValue);
        var toggle = GetToggle(label, callback, stored.Value);
        // Subscribed after the caller's callback, so the callback runs before the new value is
        // stored; the stored slider below does it the other way round.
        toggle.ValueChanged += e => stored.Value = e.NewValue;
        return toggle;
    }

    public TextField GetTextField(string textFieldLabel) => GetTextField(textFieldLabel, string.Empty, null);

    public TextField GetTextField(string textFieldLabel, string initialValue, Action<string>? onChanged)
    {
        var field = new TextField(textFieldLabel, initialValue);
        if (onChanged is not null)
            field.ValueChanged += e => onChanged(e.NewValue);
        return field;
    }

    /// <summary>
    /// Has the range 0 to 1 and a label that repeats the value; the label follows ValueChanged, so
    /// it does not hear SetValueWithoutNotify.
    /// </summary>
    public Slider GetSlider(string label)
    {
        var slider = new Slider(label, 0f, 1f);
        slider.SetValueWithoutNotify(0f);
        slider.LabelElement.AddToClassList(UIStyles.sliderLabelClass);
        slider.AddToClassList(UIStyles.sliderClass);
        var value = new Label(ValueText(slider.Value));
        value.AddToClassList(UIStyles.sliderValueClass);
        slider.Add(value);
        slider.ValueChanged += e => value.Text = ValueText(e.NewValue);
        return slider;
    }

    public Slider GetSlider(string label, float lowValue, float highValue, float currentValue)
    {
        var slider = GetSlider(label);
        // The range is set first, because the value may lie outside the initial 0 to 1, as 60 does
        // in a range of 5 to 60.
        slider.LowValue = lowValue;
        slider.HighValue = highValue;
        slider.Value = currentValue;
        return slider;
    }

    public Slider GetSlider(string label, float defaultValue, Action<float>? callback)
    {
        // The starting value is set before the callback is attached, so the callback hears only
        // later changes.
        var slider = GetSlider(label, 0f, 1f, defaultValue);
        if (callback is not null)
            slider.ValueChanged += e => callback(e.NewValue);
        return slider;
    }

    public Slider GetSlider(string label, string prefKey, float defaultValue, Action<float>? callback)
    {
        var slider = GetSlider(label);
        var stored = new FloatParam(prefKey, defaultValue);
        // Set before the handler below exists, so loading neither writes the preference nor runs
        // the callback; a caller that needs the starting value reads it from the slider.
        slider.Value = stored.HasValue ? stored.Value : defaultValue;
        slider.ValueChanged += e =>
        {
            stored.Value = e.NewValue;
            callback?.Invoke(e.NewValue);
        };
        return slider;
    }

    public DropdownField GetDropdownField(string label, Action<string>? callback, List<string> choices)
    {
        var field = new DropdownField(label, choices);
        field.AddToClassList(UIStyles.dropdownFieldClass);
        // A null selection reaches the callback as an empty string.
        if (callback is not null)
            field.ValueChanged += e => callback(e.NewValue ?? string.Empty);
        return field;
    }

    public Foldout GetSubFoldout(string name)
    {
        var foldout = new Foldout { Text = name };
        foldout.SetValueWithoutNotify(false);
        foldout.AddToClassList(UIStyles.subFoldout);
        return foldout;
    }

    /// <summary>
    /// Cancel only closes the foldout. Confirm runs the given action and leaves the foldout open,
    /// so the action has to close it if that is wanted.
    /// </summary>
    public Foldout GetConfirmation(string foldoutName, Action? confirmed)
    {
        var foldout = GetSubFoldout(foldoutName);
        var cancel = GetButton("Cancel", () => foldout.Value = false);
        cancel.AddToClassList(UIStyles.cancelButton);
        var confirm = GetButton("Confirm", confirmed);
        confirm.AddToClassList(UIStyles.confirmButton);
        foldout.Add(cancel);
        foldout.Add(confirm);
        return foldout;
    }

    public VisualElement GetCopiableValue(string label, string? value) => GetValueLabel(label, value, true);

    public VisualElement GetValueLabel(string label, string? value, bool copyable)
    {
        var box = new VisualElement();
        box.AddToClassList(UIStyles.valueBoxClass);
        var row = new VisualElement();
        row.Style.FlexDirection = FlexDirection.Row;
        var caption = new Label(label);
        caption.AddToClassList(UIStyles.dimText);
        caption.Style.FlexGrow = 1f;
        row.Add(caption);
        box.Add(row);
        // Null shows a fixed text and gets no copy button even if copyable is set; an empty string
        // counts as a value and keeps the button.
        if (value is null)
        {
            var none = new Label("no value");
            none.AddToClassList(UIStyles.valueDescriptionClass);
            box.Add(none);
            return box;
        }

        box.Add(new Label(value));
        if (copyable)
        {
            var copy = GetButton("Copy", () => SystemClipboard.Text = value);
            copy.AddToClassList(UIStyles.valueCopyClass);
            // A long caption wraps; the button keeps its word whole.
            copy.Style.FlexShrink = 0f;
            row.Add(copy);
        }

        return box;
    }

    public IBoolStatusDisplay GetBoolStatus(string name, bool value) => new BoolStatusDisplay(name, value);

    public IProgressBar GetProgressBar(string name) => new ProgressBar(this, name);

    public IElementFactory GetRow(string name) => new RowFactory(name, this);

    public ILogFoldout GetLogFoldout(string name) => new LogFoldout(this, name, false);

    public VisualElement GetRoundedBox()
    {
        var box = new VisualElement();
        box.AddToClassList(UIStyles.roundedBox);
        return box;
    }

    /// <summary>A row "name : state" with "On" and "Off" buttons; the side of <paramref name="defaultValue"/> is shown active, and neither action runs now.</summary>
    public VisualElement GetOnOffToggle(string parameterName, bool defaultValue, Action? onAction, Action? offAction)
    {
        var row = GetRow(parameterName);
        // Relies on RowFactory adding its caption label as the row's first child.
        var caption = (Label)row.Content[0];
        var format = parameterName + " : {0}";
        var on = GetButton("On", onAction);
        on.AddToClassList(UIStyles.onClass);
        var off = GetButton("Off", offAction);
        off.AddToClassList(UIStyles.offClass);
        void Show(bool state)
        {
            on.Style.Opacity = state ? 1f : 0.4f;
            off.Style.Opacity = state ? 0.4f : 1f;
            caption.Text = string.Format(CultureInfo.InvariantCulture, format, state ? "True" : "False");
        }

        // Attached after the actions given to GetButton, so on a click the action runs first and
        // the row changes afterwards.
        on.Clicked += () => Show(true);
        off.Clicked += () => Show(false);
        Show(defaultValue);
        var spacer = new VisualElement();
        spacer.Style.Width = Length.Percent(100f);
        row.Content.Add(spacer);
        row.Content.Add(on);
        row.Content.Add(off);
        return row.Content;
    }

    public VisualElement AddOnOffToggle(string parameterName, bool defaultValue, Action? onAction, Action? offAction)
    {
        var toggle = GetOnOffToggle(parameterName, defaultValue, onAction, offAction);
        Content.Add(toggle);
        return toggle;
    }

    /// <summary>The closed top foldout of a panel, titled with its name; result lines go into it.</summary>
    public Foldout GetToolFoldout()
    {
        var foldout = new Foldout { Text = labelText ?? string.Empty };
        foldout.SetValueWithoutNotify(false);
        foldout.AddToClassList(UIStyles.toolbarFoldout);
        // From here on LogResult also adds its lines to this foldout; a second call moves them to
        // the newer one.
        logTarget = foldout;
        return foldout;
    }

    /// <summary>Forgets the overlay service, as after a hide; for tests.</summary>
    internal static void ResetForTests() => service = null;

    /// <summary>
    /// Round-trip format with the invariant culture, so the text keeps the float's precision and a
    /// decimal point in every locale.
    /// </summary>
    private static string ValueText(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void SubscribeToHide()
    {
        // Looked up once and shared until a hide or reset clears it; the next factory built then
        // asks again.
        service ??= Core.GetService<TesterGUIService>();
        if (service is null)
            return;
        service.Hidden += () =>
        {
            // Destroyed is read when the hide happens, so a callback assigned after construction
            // still runs.
            Destroyed?.Invoke();
            service = null;
        };
    }
}
