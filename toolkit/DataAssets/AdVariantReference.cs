namespace Capeline.Toolkit;

/// <summary>A reference to one ad variant by its id.</summary>
public class AdVariantReference : BaseScriptableTypeReference<AdVariant>
{
    public AdVariantReference()
    {
    }

    public AdVariantReference(string type)
        : base(type)
    {
    }

    public override AdVariant? data => LookUp();
}
