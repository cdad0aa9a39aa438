using Brisken.TesterGUI.Elements;
using Brisken.TesterGUI.Foldouts;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>
/// Builds a panel's elements. "Get" operations create an element and return it without adding it;
/// the Add helpers of <see cref="ElementFactoryExtensions"/> append it to <see cref="Content"/>.
/// A null callback is allowed everywhere and is then never called.
/// </summary>
public interface IElementFactory
{
    /// <summary>The title of a foldout, the text of a button or toggle; otherwise empty.</summary>
    string Text { get; set; }

    /// <summary>The container this factory fills.</summary>
    VisualElement Content { get; }

    /// <summary>The open state when <see cref="Content"/> is a foldout; otherwise false.</summary>
    bool IsExpanded { get; set; }

    /// <summary>True when this factory's foldout and every foldout above it are open.</summary>
    bool IsBranchExpanded { get; }

    /// <summary>Runs when the overlay hides, so that a panel can stop what it started.</summary>
    Action? Destroyed { get; set; }

    /// <summary><see cref="Content"/> as a foldout, or null.</summary>
    Foldout? Foldout { get; }

    /// <summary>Removes every child of <see cref="Content"/>.</summary>
    void Clear();

    /// <summary>Appends <paramref name="element"/> to <see cref="Content"/>.</summary>
    void Add(VisualElement element);

    /// <summary>Shows a result line in the panel and writes it to the engine log.</summary>
    void LogResult(string message);

    /// <summary>A factory over a new closed sub-foldout.</summary>
    IElementFactory GetSubFactory(string name);

    /// <summary>A factory over the given element.</summary>
    IElementFactory GetFactory(VisualElement element);

    Label GetLabel(string label);

    Button GetButton(string label, Action? callback);

    Toggle GetToggle(string label, Action<bool>? callback, bool defaultValue);

    Toggle GetToggle(string label, bool defaultValue, Action<bool>? callback);

    /// <summary>A toggle whose value is stored under <paramref name="prefKey"/>.</summary>
    Toggle GetToggle(string label, string prefKey, Action<bool>? callback, bool defaultValue);

    TextField GetTextField(string textFieldLabel);

    TextField GetTextField(string textFieldLabel, string initialValue, Action<string>? onChanged);

    /// <summary>A slider from 0 to 1 at 0 with a value label.</summary>
    Slider GetSlider(string label);

    Slider GetSlider(string label, float lowValue, float highValue, float currentValue);

    Slider GetSlider(string label, float defaultValue, Action<float>? callback);

    /// <summary>A slider from 0 to 1 whose value is stored under <paramref name="prefKey"/>.</summary>
    Slider GetSlider(string label, string prefKey, float defaultValue, Action<float>? callback);

    DropdownField GetDropdownField(string label, Action<string>? callback, List<string> choices);

    Foldout GetSubFoldout(string name);

    /// <summary>A sub-foldout holding "Cancel" and "Confirm"; only "Confirm" runs <paramref name="confirmed"/>.</summary>
    Foldout GetConfirmation(string foldoutName, Action? confirmed);

    VisualElement GetCopiableValue(string label, string? value);

    /// <summary>A captioned value, with a "Copy" button when <paramref name="copyable"/>.</summary>
    VisualElement GetValueLabel(string label, string? value, bool copyable);

    IBoolStatusDisplay GetBoolStatus(string name, bool value);

    IProgressBar GetProgressBar(string name);

    /// <summary>A factory over a new horizontal row with a caption.</summary>
    IElementFactory GetRow(string name);

    ILogFoldout GetLogFoldout(string name);

    VisualElement GetRoundedBox();
}
