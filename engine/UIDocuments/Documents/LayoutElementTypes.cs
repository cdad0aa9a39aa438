using Capeline.Engine.Holders;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// The element types a layout document may name, each with the factory that creates it. The toolkit's own
/// types are registered from the start; programs add theirs explicitly.
/// </summary>
public static class LayoutElementTypes
{
    [NoResetNeeded("the element types the code registers, the same in every run")]
    private static readonly Dictionary<string, Func<VisualElement>> Factories = new(StringComparer.Ordinal)
    {
        ["VisualElement"] = () => new VisualElement(),
        ["Label"] = () => new Label(),
        ["Button"] = () => new Button(),
        ["Toggle"] = () => new Toggle(),
        ["TextField"] = () => new TextField(),
        ["Slider"] = () => new Slider(),
        ["DropdownField"] = () => new DropdownField(),
        ["Foldout"] = () => new Foldout(),
        ["ScrollView"] = () => new ScrollView(),
        ["ListView"] = () => new ListView(),
        ["SafeArea"] = () => new SafeAreaElement(),
    };

    /// <summary>Makes <paramref name="typeName"/> usable in layout documents (a later registration replaces an earlier one).</summary>
    public static void Register(string typeName, Func<VisualElement> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeName);
        ArgumentNullException.ThrowIfNull(create);
        lock (Factories)
        {
            Factories[typeName] = create;
        }
    }

    public static bool IsKnown(string typeName)
    {
        lock (Factories)
        {
            return Factories.ContainsKey(typeName);
        }
    }

    internal static VisualElement Create(string typeName)
    {
        lock (Factories)
        {
            return Factories[typeName]();
        }
    }
}
