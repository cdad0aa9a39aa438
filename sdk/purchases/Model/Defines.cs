namespace Brisken.InAppPurchases;

/// <summary>The purchase module's constants.</summary>
public static class Defines
{
    /// <summary>First word of every purchase log line: the tag, a blank, the class name, "::" and the operation.</summary>
    public const string Tag = "InAppPurchases";
}
