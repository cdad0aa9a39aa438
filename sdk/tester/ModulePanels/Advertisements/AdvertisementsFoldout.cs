using System.Reflection;
using Brisken.TesterGUI;
using Brisken.TesterGUI.Advertisements;

namespace Brisken.Advertisements.TesterGUI;

/// <summary>One test section per ad unit the ads service serves, in the service's order of result kinds.</summary>
public sealed class AdvertisementsFoldout : ITesterGUIFoldout
{
    private List<IVisualElement> subElements = [];

    /// <inheritdoc/>
    public string Name => "Advertisements Tester";

    /// <summary>The factory of the last fill, from which each unit's section is made.</summary>
    public IElementFactory? Factory { get; private set; }

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        subElements = [];
        foreach (var resultType in AdvertisementsService.GetAdResultTypes())
        {
            var displayName = resultType.GetCustomAttribute<AdUnitNameAttribute>(inherit: false)?.adUnitName ?? resultType.Name;

            // One section class per result kind, made for the kind the service reports.
            var section = Activator.CreateInstance(typeof(TesterGUIAdUnitTester<>).MakeGenericType(resultType), this, displayName);
            if (section is IVisualElement element)
            {
                subElements.Add(element);
            }
        }

        Factory = factory;
        factory.AddLabel("Available ad units:");
        foreach (var element in subElements)
        {
            factory.Add(element.GetVisualElement());
        }
    }
}
