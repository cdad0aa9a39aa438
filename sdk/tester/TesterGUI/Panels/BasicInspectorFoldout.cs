/*
 * Lets a tester browse the loaded scenes' objects and change their components while the game runs.
 * FillContent adds a foldout per root object, and opening one calls FillObject, which adds its
 * components and a closed foldout for each child, so the tree is built only as far as it is
 * opened. Fields and methods are found by reflection on each component's runtime type. Values are
 * read when a section is filled and are not updated afterwards.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.TesterGUI;

/// <summary>
/// The loaded scenes' objects, opened level by level: active flags, components with their public fields as
/// sliders, toggles or texts, and a button for each public operation without parameters.
/// </summary>
[FormerlyKnownAs("Brisken.TesterGUI.Panels.BasicInspectorFoldout")]
[DefaultVisibility(false)]
public sealed class BasicInspectorFoldout : ITesterGUIFoldout
{
    // Running these from a button would silently stop what the component is doing.
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly HashSet<string> LeftOut = [nameof(Component.StopAllRoutines)];

    public string Name => "Basic Inspector";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var scenes = Engine.Current.Scenes.LoadedScenes;
        // A single scene needs no level of its own, so its roots go straight into the section.
        if (scenes.Count == 1)
        {
            AddRoots(factory, scenes[0]);
            return;
        }

        foreach (var scene in scenes)
            AddRoots(factory.AddSubFactory(scene.Name), scene);
    }

    private static void AddRoots(IElementFactory factory, Scene scene)
    {
        foreach (var root in scene.RootObjects)
            AddObject(factory, root, "{0} ({1})");
    }

    /// <summary>
    /// The title takes the name and the child count as they are now; later changes to the object do
    /// not reach it.
    /// </summary>
    private static void AddObject(IElementFactory parent, EngineObject target, string titleFormat)
    {
        var section = parent.AddSubFactory(string.Format(CultureInfo.InvariantCulture, titleFormat, target.Name, target.Transform.ChildCount));
        var foldout = section.Foldout!;
        foldout.ValueChanged += e =>
        {
            // The child count check fills a section on its first opening only, and the object may
            // have been destroyed since its foldout was made.
            if (e.NewValue && foldout.ChildCount == 0 && target.IsAlive)
                FillObject(section, target);
        };
    }

    private static void FillObject(IElementFactory section, EngineObject target)
    {
        section.AddToggle("Active:", target.SetActive, target.ActiveSelf);
        var components = target.GetComponents<Component>();
        var list = section.AddSubFactory(string.Format(CultureInfo.InvariantCulture, "[Components on {0} ({1})]", target.Name, components.Length));
        // Components are filled right away, unlike the children below, which wait until they are
        // opened.
        foreach (var component in components)
            FillComponent(list.AddSubFactory("[" + component.GetType().Name + "] (Component)"), component);

        if (target.Transform.ChildCount == 0)
            return;
        section.AddLabel("Children:");
        foreach (var child in target.Transform.Children)
            AddObject(section, child.EngineObject, "- {0} ({1})");
    }

    private static void FillComponent(IElementFactory factory, Component component)
    {
        var type = component.GetType();
        // Includes public fields inherited from base classes.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            AddField(factory, component, field);

        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // IsSpecialName leaves out property accessors and event methods, and a generic
            // definition cannot be invoked without type arguments. What remains returns nothing
            // and takes nothing, so a button can run it.
            if (method.IsSpecialName || method.IsGenericMethodDefinition || method.ReturnType != typeof(void)
                || method.GetParameters().Length != 0 || LeftOut.Contains(method.Name))
                continue;
            factory.AddButton(method.Name, () => Invoke(factory, component, method));
        }
    }

    private static void AddField(IElementFactory factory, Component component, FieldInfo field)
    {
        if (field.FieldType == typeof(float) || field.FieldType == typeof(int))
        {
            // A range of 1 to 5 on the field gives a slider from 1 to 5; without the attribute it
            // runs from 0 to 1. The bounds are declared as objects, hence the conversion.
            var (low, high) = field.GetCustomAttribute<RangeAttribute>() is { } range
                ? (Convert.ToSingle(range.Minimum, CultureInfo.InvariantCulture), Convert.ToSingle(range.Maximum, CultureInfo.InvariantCulture))
                : (0f, 1f);
            var slider = factory.GetSlider(field.Name, low, high, Convert.ToSingle(field.GetValue(component), CultureInfo.InvariantCulture));
            // The cast to object keeps the int boxed as an int: without it both branches would
            // become float, and SetValue throws when an int field is given a float. The int cast
            // cuts off the fraction, so 2.9 is stored as 2.
            slider.ValueChanged += e => field.SetValue(component, field.FieldType == typeof(int) ? (object)(int)e.NewValue : e.NewValue);
            factory.Add(slider);
            return;
        }

        if (field.FieldType == typeof(bool))
        {
            factory.AddToggle(field.Name, v => field.SetValue(component, v), (bool)field.GetValue(component)!);
            return;
        }

        // Any other type is shown as read-only text; a null value leaves nothing after the colon.
        factory.AddLabel(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", field.Name, field.GetValue(component)));
    }

    private static void Invoke(IElementFactory factory, Component component, MethodInfo method)
    {
        try
        {
            method.Invoke(component, null);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the inner exception holds the useful
            // message. It is reported in the section instead of escaping from the click handler.
            factory.LogResult(method.Name + " failed: " + (e.InnerException ?? e).Message);
        }
    }
}
