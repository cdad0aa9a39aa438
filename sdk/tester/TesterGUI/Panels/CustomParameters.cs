/*
 * Looks up the ICustomParameter objects when the panel is filled and ties a slider to each, so
 * that moving it writes straight to the parameter. Objects that appear later get no slider until
 * the content is filled again.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>One slider for every active scene component that offers a custom parameter.</summary>
[FormerlyKnownAs("Brisken.TesterGUI.Panels.CustomParameters")]
[DefaultVisibility(false)]
public sealed class CustomParameters : ITesterGUIFoldout
{
    public string Name => "Custom Params";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        // A Component must be active and enabled; an implementer of another kind passes unchecked.
        var listeners = EngineObject.FindObjectsOfType<ICustomParameter>()
            .Where(p => p is not Component component || component.IsActiveAndEnabled)
            .ToList();
        if (listeners.Count == 0)
        {
            factory.AddLabel("No custom parameter listeners found \n Add ParameterReceiver to the scene");
            factory.Content.Style.Display = DisplayStyle.None;
            return;
        }

        foreach (var parameter in listeners)
        {
            if (parameter is Component)
                factory.AddLabel("[" + parameter.EngineObject.Name + "] " + parameter.ParameterName);
            var (low, high) = parameter.Range;
            var slider = new Slider(null, low, high);
            // A value of 12 in a range of 0 to 10 shows as 10, and setting it quietly leaves the
            // parameter at 12 until the slider moves.
            slider.SetValueWithoutNotify(Math.Min(parameter.Value, high));
            slider.ValueChanged += e => parameter.Value = e.NewValue;
            factory.Add(slider);
        }
    }
}
