/*
 * Holds plain fields next to fields marked as generic, plus the PropertyTree that generic data
 * lives in. Both path lookups go through Find, which walks that tree one segment at a time from
 * GenericData.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

/// <summary>An object that keeps its shapes and settings in generic data beside its plain fields.</summary>
public sealed class Garage : IGenericDataProvider
{
    public int level = 3;

    [GenericObject]
    public Shape? shape;

    public List<Shape>? shapes;

    [GenericObject]
    public Mode mode;

    [GenericObject]
    public Dictionary<string, int>? counts;

    public Circle? plainCircle;

    public PropertyTree GenericData { get; } = new();

    public bool IsDirty { get; private set; }

    public void MarkDirty() => IsDirty = true;

    public void UpdateIfDirty() => IsDirty = false;

    public PropertyTree? GetGenericData(string path) => Find(path, create: false);

    /// <summary>
    /// Null cannot come back here, because Find fills each gap when create is true.
    /// </summary>
    public PropertyTree GetOrCreateGenericData(string path) => Find(path, create: true)!;

    /// <summary>
    /// Empty segments are dropped, so "/a//b" equals "a/b" and an empty path yields the root.
    /// </summary>
    private PropertyTree? Find(string path, bool create)
    {
        var level = GenericData;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = level.GetPropertyTree(segment);
            if (next is null && create)
            {
                next = new PropertyTree();
                level.AddPropertyTree(segment, next);
            }

            if (next is null)
            {
                return null;
            }

            level = next;
        }

        return level;
    }
}
