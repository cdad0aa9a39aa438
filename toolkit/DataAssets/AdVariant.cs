namespace Capeline.Toolkit;

/// <summary>One ad variant, identified by its id.</summary>
public class AdVariant : BaseScriptableType
{
}
