using Brisken.Config;

namespace Brisken.Assets;

/// <summary>Offers the identifiers of the assets service's configured resources in the configuration editor.</summary>
public sealed class AssetsResourceSelectorAttribute() : ConfigNestedValueSelectorAttribute("CoreAssets/resources", "identifier");
