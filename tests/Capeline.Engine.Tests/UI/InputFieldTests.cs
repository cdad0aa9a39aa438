/*
 * Tests the text input field through simulated clicks, typed text and key presses. NewField places
 * a field on a new canvas, a test gives it focus by a click or ActivateInputField, and Type then
 * sends text and keys the way a frame of input would. The checks cover the stored text, the label
 * that shows it and the events raised, since these must agree.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

// The clipboard it copies to is its engine's own, so it runs beside the others.
public class InputFieldTests : UiFixture
{
    private InputField NewField()
    {
        InputField field = UiFactory.InputField("email", NewCanvas(), "E-mail", Color.White, Color.Black);
        // A known width makes the 60 letters of the scrolling test overflow, while short texts
        // fit.
        field.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 120);
        return field;
    }

    [Fact]
    public void Typing_backspace_and_enter_submit()
    {
        InputField field = NewField();
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        Click(CentreOf(field));
        Assert.True(field.IsFocused);
        Assert.True(Ui.Events.IsEditingText);
        Type("ann@examplx");
        // An empty text with a key press sends the key alone.
        Type(string.Empty, new KeyPress(UiKey.Backspace));
        Type("e.com");
        Assert.Equal("ann@example.com", field.Text);
        // One change is raised per Type call, not per character, and it carries the whole text.
        Assert.Equal(["ann@examplx", "ann@exampl", "ann@example.com"], changes);
        Assert.Equal("ann@example.com", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);

        Type(string.Empty, new KeyPress(UiKey.Enter));
        // Enter raises submit as well as end of editing, and takes the focus away.
        Assert.Equal(["ann@example.com"], submitted);
        Assert.Equal(["ann@example.com"], ended);
        Assert.False(field.IsFocused);
        Assert.False(Ui.Events.IsEditingText);

        // Without focus the typed text is dropped.
        Type("ignored");
        Assert.Equal("ann@example.com", field.Text);
    }

    [Fact]
    public void Character_limit_and_content_type_apply_to_typing()
    {
        InputField field = NewField();
        field.CharacterLimit = 5;
        field.ContentType = InputContentType.Pin;
        field.ActivateInputField();
        Type("12a345678");
        // The letter is rejected before the limit is applied. If it used up one of the five
        // places, the result would be 1234.
        Assert.Equal("12345", field.Text);
    }

    [Fact]
    public void Set_text_without_notify_and_clicking_elsewhere_ends_editing()
    {
        InputField field = NewField();
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        field.SetTextWithoutNotify("quiet");
        // The label has to follow the new text even though no listener hears of it.
        Assert.Empty(changes);
        Assert.Equal("quiet", field.TextComponent!.Text);

        field.ActivateInputField();
        Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        // Losing the focus through a click elsewhere ends editing with the current text, although
        // nothing was typed.
        Assert.Equal(["quiet"], ended);
    }

    [Fact]
    public void Rich_text_typed_into_a_field_is_shown_literally()
    {
        InputField field = NewField();
        field.ActivateInputField();
        Type("<b>x</b>");
        // Typed tags must stay visible as characters; with rich text on, they would be read as
        // markup and vanish from the plain text.
        Assert.False(field.TextComponent!.RichText);
        Assert.Equal("<b>x</b>", field.TextComponent.PlainText);
    }

    [Fact]
    public void Clipboard_copy_and_paste()
    {
        InputField field = NewField();
        field.ActivateInputField();
        Type("code42");
        // The order matters: End drops the selection made by Control+A, so the paste is added at
        // the end. Without it the paste would replace the selected text and leave code42.
        Type(string.Empty, new KeyPress(UiKey.A, Control: true), new KeyPress(UiKey.C, Control: true), new KeyPress(UiKey.End), new KeyPress(UiKey.V, Control: true));
        Assert.Equal("code42code42", field.Text);
        Assert.Equal("code42", SystemClipboard.Text);
    }

    [Fact]
    public void Long_text_scrolls_to_keep_the_caret_in_the_field()
    {
        InputField field = NewField();
        field.ActivateInputField();
        Type(new string('w', 60));
        Label label = field.TextComponent!;
        float width = label.RectTransform.Rect.Width;
        // The layout position ignores scrolling, so the label's offset is added to get the place
        // where the caret is seen.
        float caret = label.Layout.CaretPosition(field.Model.Caret).X + label.TextOffset.X;
        Assert.True(label.TextOffset.X < 0f);
        // The text scrolls just far enough to put the caret at the right edge, within one unit.
        Assert.InRange(caret, width - 1f, width + 0.01f);

        Type(string.Empty, new KeyPress(UiKey.Home));
        // With the caret at the start the scroll goes back to zero.
        Assert.Equal(0f, label.TextOffset.X);
        // Text wider than the field has to be cut at its borders, which shows as a clip command
        // among the drawn ones.
        Assert.Contains(Ui.LastFrameCommands, c => c is UiPushClipCommand);
    }
}
