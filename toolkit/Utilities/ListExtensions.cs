using System.Globalization;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>A logged random pick, used where a random subclass type is chosen.</summary>
public static class ListExtensions
{
    public static T RandomElement<T>(this IList<T> list)
    {
        var i = EngineRandom.Range(0, list.Count);
        EngineConsole.Log("Getting Element " + i.ToString(CultureInfo.InvariantCulture));
        return list[i];
    }
}
