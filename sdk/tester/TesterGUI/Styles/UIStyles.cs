/*
 * Keeps class names and colours in one place for the code that builds elements. The names are
 * plain strings, so renaming a class means changing both the constant and the style sheet's
 * selector. The colours are static readonly because a Color cannot be a C# constant.
 */
using Capeline.Engine;

namespace Brisken.TesterGUI.Styles;

/// <summary>Style class names and colours shared by the overlay's code; the layout's style sheet gives the classes their look.</summary>
public static class UIStyles
{
    public const string confirmButton = "confirm-button";
    public const string cancelButton = "cancel-button";
    public const string onClass = "onButton";
    public const string offClass = "offButton";
    public const string outputPanel = "output-panel";
    public const string valueDescriptionClass = "valueDescription";
    public const string valueTextClass = "valueText";
    public const string valueCopyClass = "valueCopy";
    public const string toggleClass = "toggleNested";
    public const string dropdownFieldClass = "dropdownField";
    public const string sliderClass = "sliderValue";
    public const string sliderLabelClass = "sliderLabel";
    public const string sliderValueClass = "sliderValueLabel";
    public const string valueBoxClass = "valueBox";
    public const string rowClass = "rowClass";
    public const string statusBoxInactive = "boolStatusBox";
    public const string statusBoxActive = "boolStatusBoxActive";
    public const string roundedBox = "roundedBox";
    public const string logRow = "logRow";
    public const string logLabel = "logLabel";
    public const float baseBgLuma = 0.14f;
    public const string dimText = "dimText";
    public const string consoleLine = "consoleLine";
    /// <summary>
    /// The constant's name and its class differ here, as they do for statusText, whose class is
    /// "warning"; search the style sheet by the value.
    /// </summary>
    public const string label = "value-label";
    public const string toolbarFoldout = "foldout-toolbar";
    public const string subFoldout = "sub-foldout";
    public const string outputFoldout = "output_foldout";
    public const string statusText = "warning";
    public const string logContent = "logContent";

    public static readonly Color warningColor = new(1f, 1f, 0f, 1f);
    public static readonly Color errorColor = new(1f, 0.2f, 0.4f, 1f);
    /// <summary>
    /// Equal to errorColor, so text in either colour looks the same.
    /// </summary>
    public static readonly Color exceptionColor = new(1f, 0.2f, 0.4f, 1f);
    public static readonly Color normalColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Alpha is lowered too, so with ordinary blending over black each channel ends near 0.49 (0.7
    /// times 0.7).
    /// </summary>
    public static readonly Color dimColor = new(0.7f, 0.7f, 0.7f, 0.7f);
}
