using System.Reflection;

namespace Brisken.Advertisements;

/// <summary>The ad-unit name of a result interface: its <see cref="AdUnitNameAttribute"/>, else its simple name.</summary>
internal static class AdUnitNames
{
    public static string Of(Type resultInterface) =>
        resultInterface.GetCustomAttribute<AdUnitNameAttribute>(inherit: false)?.adUnitName ?? resultInterface.Name;
}
