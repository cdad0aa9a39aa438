using System.Numerics;
using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Lays built items out in rows of <see cref="limit"/>; each row is built by <see cref="rowTemplate"/> under <see cref="rowParent"/>.</summary>
public sealed class UIGridBuilder : Component
{
    public Prefab? rowTemplate;
    public Transform? rowParent;
    public int limit = 3;
    public readonly List<EngineObject> groups = [];

    /// <summary>The created items in order; <paramref name="startOffset"/> counts items already in the first row.</summary>
    public List<EngineObject> BuildGrid(Prefab item, int count, int startOffset, int limitOffset)
    {
        _ = limitOffset;
        foreach (var row in groups)
            EngineObject.Destroy(row);
        groups.Clear();
        CreateGroup();
        var created = new List<EngineObject>(count);
        for (var i = 0; i < count && groups.Count > 0; i++)
        {
            var copy = item.Instantiate(groups[^1].Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            created.Add(copy);
            startOffset++;
            if (startOffset >= limit)
            {
                CreateGroup();
                startOffset = 0;
            }
        }

        return created;
    }

    public void CreateGroup()
    {
        if (rowTemplate is null || rowParent is null)
            return;
        var row = rowTemplate.Instantiate(rowParent);
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        groups.Add(row);
    }
}
