/*
 * Pairs the factory's "Get" operations with helpers that also place the new element, so panel code
 * can build its layout in single calls. Each Add helper has the factory create the element,
 * appends it and returns it for further changes. Plain helpers append to the factory's own
 * Content, while those ending in "To" append to a given target. Three private generic or
 * factory-typed helpers do the appending for most of them; status boxes, progress bars and logs
 * are placed through GetVisualElement instead. ExecuteEvery ties repeated work to the same
 * Content.
 */
using Brisken.TesterGUI.Elements;
using Brisken.TesterGUI.Foldouts;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI;

/// <summary>Creates an element through a factory and appends it to the factory's content in one call.</summary>
public static class ElementFactoryExtensions
{
    public static Label AddLabel(this IElementFactory factory, string label) => Added(factory, factory.GetLabel(label));

    public static Button AddButton(this IElementFactory factory, string label, Action? callback) => Added(factory, factory.GetButton(label, callback));

    /// <summary>
    /// Differs from the next overload only in the order of callback and default value; each
    /// forwards to the factory overload with the matching order.
    /// </summary>
    public static Toggle AddToggle(this IElementFactory factory, string label, Action<bool>? callback, bool defaultValue) =>
        Added(factory, factory.GetToggle(label, callback, defaultValue));

    public static Toggle AddToggle(this IElementFactory factory, string label, bool defaultValue, Action<bool>? callback) =>
        Added(factory, factory.GetToggle(label, defaultValue, callback));

    public static TextField AddTextField(this IElementFactory factory, string textFieldLabel) => Added(factory, factory.GetTextField(textFieldLabel));

    public static TextField AddTextField(this IElementFactory factory, string textFieldLabel, string initialValue, Action<string>? onChanged) =>
        Added(factory, factory.GetTextField(textFieldLabel, initialValue, onChanged));

    public static Slider AddSlider(this IElementFactory factory, string label) => Added(factory, factory.GetSlider(label));

    public static Slider AddSlider(this IElementFactory factory, string label, float defaultValue, Action<float>? callback) =>
        Added(factory, factory.GetSlider(label, defaultValue, callback));

    public static DropdownField AddDropdownField(this IElementFactory factory, string label, Action<string>? callback, List<string> choices) =>
        Added(factory, factory.GetDropdownField(label, callback, choices));

    /// <summary>
    /// Returns the bare foldout; use AddSubFactory when the new section is to be filled through
    /// these same helpers.
    /// </summary>
    public static Foldout AddSubFoldout(this IElementFactory factory, string name) => Added(factory, factory.GetSubFoldout(name));

    public static Foldout AddConfirmation(this IElementFactory factory, string foldoutName, Action? confirmed) =>
        Added(factory, factory.GetConfirmation(foldoutName, confirmed));

    public static VisualElement AddCopiableValue(this IElementFactory factory, string label, string? value) =>
        Added(factory, factory.GetCopiableValue(label, value));

    public static VisualElement AddValueLabel(this IElementFactory factory, string label, string? value, bool copyable) =>
        Added(factory, factory.GetValueLabel(label, value, copyable));

    /// <summary>
    /// Leaves out the "Copy" button by passing false for copyable.
    /// </summary>
    public static VisualElement AddValueLabel(this IElementFactory factory, string label, string? value) =>
        Added(factory, factory.GetValueLabel(label, value, false));

    /// <summary>
    /// The status is not itself a VisualElement, so it cannot go through Added: its element is
    /// appended, and the display object is returned so that the caller can set Value later.
    /// </summary>
    public static IBoolStatusDisplay AddBoolStatus(this IElementFactory factory, string name, bool value)
    {
        var status = factory.GetBoolStatus(name, value);
        factory.Content.Add(status.GetVisualElement());
        return status;
    }

    public static IProgressBar AddProgressBar(this IElementFactory factory, string name)
    {
        var bar = factory.GetProgressBar(name);
        factory.Content.Add(bar.GetVisualElement());
        return bar;
    }

    /// <summary>
    /// ILogFoldout declares its own GetVisualElement and does not extend IGetVisualElement, so a
    /// helper constrained to that interface would not accept it.
    /// </summary>
    public static ILogFoldout AddLogFoldout(this IElementFactory factory, string name)
    {
        var log = factory.GetLogFoldout(name);
        factory.Content.Add(log.GetVisualElement());
        return log;
    }

    public static VisualElement AddRoundedBox(this IElementFactory factory) => Added(factory, factory.GetRoundedBox());

    public static IElementFactory AddRow(this IElementFactory factory, string name) => AddedFactory(factory, factory.GetRow(name));

    /// <summary>
    /// A row with an empty caption.
    /// </summary>
    public static IElementFactory AddRow(this IElementFactory factory) => AddedFactory(factory, factory.GetRow(string.Empty));

    /// <summary>
    /// Returns the new section's factory, not the one it was called on, so chained Add calls fill
    /// the sub-foldout. To add a sibling, call the parent factory again.
    /// </summary>
    public static IElementFactory AddSubFactory(this IElementFactory factory, string name) => AddedFactory(factory, factory.GetSubFactory(name));

    /// <summary>
    /// The factory only creates the label here; its own Content is not used, so the target may lie
    /// anywhere in the element tree.
    /// </summary>
    public static Label AddLabelTo(this IElementFactory factory, string text, VisualElement target) => AddedTo(target, factory.GetLabel(text));

    public static Button AddButtonTo(this IElementFactory factory, string text, Action? callback, VisualElement target) =>
        AddedTo(target, factory.GetButton(text, callback));

    public static IProgressBar AddProgressBarTo(this IElementFactory factory, string text, VisualElement target)
    {
        var bar = factory.GetProgressBar(text);
        target.Add(bar.GetVisualElement());
        return bar;
    }

    public static ILogFoldout AddLogFoldoutTo(this IElementFactory factory, string text, VisualElement target)
    {
        var log = factory.GetLogFoldout(text);
        target.Add(log.GetVisualElement());
        return log;
    }

    /// <summary>Runs <paramref name="toExecute"/> at the next scheduler pass and then every <paramref name="intervalMs"/> while the content exists.</summary>
    public static ScheduledItem ExecuteEvery(this IElementFactory factory, Action toExecute, int intervalMs) =>
        factory.Content.Schedule.Execute(toExecute).Every(intervalMs);

    /// <summary>As <see cref="ExecuteEvery(IElementFactory, Action, int)"/>, skipping runs while the factory's branch is closed when <paramref name="onlyWhenExpanded"/>.</summary>
    public static ScheduledItem ExecuteEvery(this IElementFactory factory, Action toExecute, int intervalMs, bool onlyWhenExpanded)
    {
        // Without the condition, the plain overload schedules the action itself, with no wrapper
        // around it.
        if (!onlyWhenExpanded)
            return factory.ExecuteEvery(toExecute, intervalMs);
        // The schedule keeps running while the branch is closed, and the state is tested afresh at
        // each run. With an interval of 500 ms, a branch closed for two seconds skips about four
        // runs; they are not made up, and work resumes at the first run after reopening.
        return factory.ExecuteEvery(
            () =>
            {
                if (factory.IsBranchExpanded)
                    toExecute();
            },
            intervalMs);
    }

    /// <summary>
    /// The generic type lets callers get back the concrete element, such as a Button or Slider,
    /// without a cast.
    /// </summary>
    private static T Added<T>(IElementFactory factory, T element)
        where T : VisualElement
    {
        factory.Content.Add(element);
        return element;
    }

    /// <summary>
    /// Same as Added, but the container is passed in directly instead of being taken from a
    /// factory.
    /// </summary>
    private static T AddedTo<T>(VisualElement target, T element)
        where T : VisualElement
    {
        target.Add(element);
        return element;
    }

    /// <summary>
    /// Appends the child's Content to the parent's but returns the child factory, which is what
    /// makes later Add calls land inside the new row or section.
    /// </summary>
    private static IElementFactory AddedFactory(IElementFactory factory, IElementFactory added)
    {
        factory.Content.Add(added.Content);
        return added;
    }
}
