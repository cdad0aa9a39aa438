namespace Capeline.Toolkit;

/// <summary>The catalogue of ad variants.</summary>
public class AdVariantDatabase : BaseScriptableTypeDatabase<AdVariant>
{
}
