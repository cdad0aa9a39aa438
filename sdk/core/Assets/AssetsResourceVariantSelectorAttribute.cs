using Brisken.Config;

namespace Brisken.Assets;

/// <summary>Marks a field that names a resource variant for the configuration editor; the editor fills its list, empty here.</summary>
public sealed class AssetsResourceVariantSelectorAttribute : SelectorAttribute;
