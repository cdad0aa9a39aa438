namespace Capeline.Engine.UI;

/// <summary>Reads an element's layout sizes from its components, with <see cref="LayoutElement"/> overrides on top.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Min, preferred and flexible size of <paramref name="rect"/> along an axis: the largest of what its
    /// layout components report, then any values its <see cref="LayoutElement"/> sets.
    /// </summary>
    public static LayoutSizes GetSizes(RectTransform rect, int axis, float otherAxisSize)
    {
        float min = 0f;
        float preferred = 0f;
        float flexible = 0f;
        foreach (ILayoutElement element in rect.EngineObject.GetComponents<ILayoutElement>())
        {
            if (element is Component { Enabled: false })
            {
                continue;
            }

            LayoutSizes s = element.GetLayoutSizes(axis, otherAxisSize);
            min = Math.Max(min, s.Min);
            preferred = Math.Max(preferred, s.Preferred);
            flexible = Math.Max(flexible, s.Flexible);
        }

        if (rect.EngineObject.GetComponent<LayoutElement>() is { Enabled: true } overrides)
        {
            float oMin = axis == 0 ? overrides.MinWidth : overrides.MinHeight;
            float oPreferred = axis == 0 ? overrides.PreferredWidth : overrides.PreferredHeight;
            float oFlexible = axis == 0 ? overrides.FlexibleWidth : overrides.FlexibleHeight;
            min = oMin >= 0 ? oMin : min;
            preferred = oPreferred >= 0 ? oPreferred : preferred;
            flexible = oFlexible >= 0 ? oFlexible : flexible;
        }

        return new LayoutSizes(min, Math.Max(min, preferred), flexible);
    }

    /// <summary>Whether layout groups place this child: active, and not marked to ignore layout.</summary>
    public static bool TakesPart(RectTransform child) =>
        child.EngineObject.ActiveSelf && child.EngineObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
