using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A single-line text input: focus by click, typing with caret and selection, a character limit and content
/// type, clipboard shortcuts, Enter to submit. Its text label always shows the text literally (never as rich
/// text), and the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler
{
    private readonly TextEditModel model = new();
    private Label? textComponent;
    private TextCaret? caret;
    private float blink;

    /// <summary>Told the text after every edit (not after <see cref="SetTextWithoutNotify"/>).</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Told the text when Enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Told the text when editing ends (submit, Escape or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Told when the field gains focus.</summary>
    public UiEvent<string> OnSelected { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The text; setting it tells the listeners when it changes.</summary>
    public string Text
    {
        get => model.Text;
        set
        {
            string before = model.Text;
            model.SetText(value);
            Refresh();
            if (model.Text != before)
            {
                OnValueChanged.Invoke(model.Text);
            }
        }
    }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => model.CharacterLimit;
        set
        {
            model.CharacterLimit = Math.Max(0, value);
            model.SetText(model.Text);
            Refresh();
        }
    }

    /// <summary>Which characters typing accepts.</summary>
    public InputContentType ContentType { get => model.ContentType; set => model.ContentType = value; }

    /// <summary>Whether the text can be selected and copied but not changed.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Colour of the caret.</summary>
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Colour of the selection highlight.</summary>
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Caret blinks per second (0 keeps it on).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Whether the field has keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The editing state (caret, selection).</summary>
    public TextEditModel Model => model;

    internal bool CaretVisible => CaretBlinkRate <= 0f || blink % (1f / CaretBlinkRate) < 0.5f / CaretBlinkRate;

    /// <summary>Sets the text without telling the change listeners.</summary>
    public void SetTextWithoutNotify(string? value)
    {
        model.SetText(value);
        Refresh();
    }

    /// <summary>Gives the field keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (UiSystem.Current?.Events is { } events)
        {
            events.SetSelected(EngineObject);
        }
        else
        {
            OnSelect();
        }
    }

    /// <summary>Takes focus away (ends editing).</summary>
    public void DeactivateInputField()
    {
        if (UiSystem.Current?.Events is { } events && ReferenceEquals(events.CurrentSelected, EngineObject))
        {
            events.SetSelected(null);
        }
        else if (IsFocused)
        {
            OnDeselect();
        }
    }

    /// <inheritdoc />
    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        blink = 0f;
        model.PlaceCaret(model.Text.Length, extend: false);
        OnSelected.Invoke(model.Text);
    }

    /// <inheritdoc />
    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit.Invoke(model.Text);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsFocused || textComponent is null)
        {
            return;
        }

        Vector3 local = textComponent.Transform.InverseTransformPoint(new Vector3(eventData.Position, 0f));
        Rect r = textComponent.RectTransform.Rect;
        model.PlaceCaret(textComponent.Layout.IndexAt(local.X - r.X - textComponent.TextOffset.X, 0), extend: false);
        blink = 0f;
        KeepCaretInView();
    }

    /// <inheritdoc />
    public void OnKeyboard(KeyboardEventData eventData)
    {
        if (!IsFocused || !IsInteractable())
        {
            return;
        }

        bool changed = false;
        if (eventData.Typed.Length > 0 && !ReadOnly)
        {
            changed |= model.Insert(eventData.Typed);
        }

        foreach (KeyPress key in eventData.Keys)
        {
            if (!IsFocused)
            {
                break;
            }

            changed |= Apply(key);
        }

        blink = 0f;
        Refresh();
        if (changed)
        {
            OnValueChanged.Invoke(model.Text);
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        var caretObject = new EngineObject("Caret");
        caretObject.Transform.SetParent(Transform, worldPositionStays: false);
        caretObject.AddComponent<RectTransform>().StretchToParent();
        caret = caretObject.AddComponent<TextCaret>();
        caret.Field = this;
        caret.RaycastTarget = false;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        base.Update();
        blink += Time.UnscaledDeltaTime;

        // The caret draws over the text, so it stays the last child.
        if (caret is not null && Alive(caret) && caret.Transform.SiblingIndex != Transform.ChildCount - 1)
        {
            caret.Transform.SetAsLastSibling();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private bool Apply(KeyPress key)
    {
        switch (key.Key)
        {
            case UiKey.Backspace when !ReadOnly:
                return model.Backspace();
            case UiKey.Delete when !ReadOnly:
                return model.Delete();
            case UiKey.Left:
                model.MoveCaret(-1, key.Shift);
                return false;
            case UiKey.Right:
                model.MoveCaret(1, key.Shift);
                return false;
            case UiKey.Home:
                model.PlaceCaret(0, key.Shift);
                return false;
            case UiKey.End:
                model.PlaceCaret(model.Text.Length, key.Shift);
                return false;
            case UiKey.A when key.Control:
                model.SelectAll();
                return false;
            case UiKey.C when key.Control && model.HasSelection:
                SystemClipboard.Text = model.SelectedText;
                return false;
            case UiKey.X when key.Control && model.HasSelection && !ReadOnly:
                SystemClipboard.Text = model.SelectedText;
                return model.Insert(string.Empty);
            case UiKey.V when key.Control && !ReadOnly:
                return model.Insert(SystemClipboard.Text);
            case UiKey.Enter:
                OnSubmit.Invoke(model.Text);
                DeactivateInputField();
                return false;
            case UiKey.Escape:
                DeactivateInputField();
                return false;
            default:
                return false;
        }
    }

    // Long text scrolls sideways so the caret stays inside the field.
    private void KeepCaretInView()
    {
        if (textComponent is not { } label || !Alive(label))
        {
            return;
        }

        TextLayout layout = label.Layout;
        float width = label.RectTransform.Rect.Width;
        float scroll = -label.TextOffset.X;
        float caretX = layout.CaretPosition(model.Caret).X;
        if (layout.Width <= width)
        {
            scroll = 0f;
        }
        else if (caretX - scroll > width)
        {
            scroll = caretX - width;
        }
        else if (caretX - scroll < 0f)
        {
            scroll = caretX;
        }

        scroll = Math.Clamp(scroll, 0f, Math.Max(0f, layout.Width - width));
        label.TextOffset = new Vector2(-scroll, 0f);
    }

    private void Refresh()
    {
        if (textComponent is { } label && Alive(label))
        {
            label.RichText = false;
            label.WordWrap = false;
            label.Text = model.Text;
        }

        if (Placeholder is { } placeholder && Alive(placeholder))
        {
            placeholder.Enabled = model.Text.Length == 0;
        }

        KeepCaretInView();
    }
}
