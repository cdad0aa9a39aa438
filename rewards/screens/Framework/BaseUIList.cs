using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>A list of <see cref="BaseUIItem"/> entries made from a template kept hidden in the scene.</summary>
public class BaseUIList : Component
{
    public BaseUIItem? template;
    public bool rebuildCanvasOnRefresh;
    public readonly List<BaseUIItem> items = [];

    /// <summary>Destroys every entry made so far; subclasses then make the new ones.</summary>
    public virtual void RefreshList()
    {
        foreach (var item in items)
        {
            if (Alive(item))
                EngineObject.Destroy(item.EngineObject);
        }

        items.Clear();
    }

    /// <summary>Lays the list out at once when asked to, so its size is right within the same frame.</summary>
    public virtual void OnRefreshed()
    {
        if (rebuildCanvasOnRefresh)
            LayoutRebuilder.ForceRebuildLayoutImmediate(GetComponent<RectTransform>());
    }

    protected override void Awake() => template?.EngineObject.SetActive(false);
}
