using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>Small object and text helpers.</summary>
public static class GameUtil
{
    /// <summary>
    /// Whether the pointer, or a touch that has just begun, is over an interface element, so game
    /// input can ignore presses meant for the screens. False while there is no interface at all.
    /// </summary>
    public static bool IsPointerOverGameObject()
    {
        var ui = UiSystem.Current;
        if (ui is null)
        {
            return false;
        }

        if (ui.Events.IsPointerOverUI())
        {
            return true;
        }

        return Input.TouchCount > 0
            && Input.GetTouch(0) is { Phase: PointerPhase.Began } touch
            && ui.IsPointerOverUI(touch.Position);
    }

    /// <summary>Destroys at the end of the frame; the engine has no edit mode, so the game is always playing.</summary>
    public static void SafeDestroy(EngineObject o) => EngineObject.Destroy(o);

    /// <summary>Draws a text in the editor's scene view; there is no editor, so it draws nothing.</summary>
    public static void GizmoString(string text, Vector3 worldPos, int fontSize = 50, Color? colour = null)
    {
    }

    /// <summary>The size of the world-space box around every renderer on the object and its children.</summary>
    public static Vector3 GetObjectBoundingBoxSize(EngineObject obj) => RendererBounds(obj).Size;

    /// <summary>Moves the object so its renderers' box is centred above <paramref name="floorPos"/> with its bottom at that height.</summary>
    public static void PositionObjectOnFloor(EngineObject obj, Vector3 floorPos)
    {
        obj.Transform.Position = floorPos;
        var box = RendererBounds(obj);
        obj.Transform.Position += new Vector3(floorPos.X - box.Center.X, floorPos.Y - box.Min.Y, floorPos.Z - box.Center.Z);
    }

    /// <summary>Scales the object uniformly so its largest box side (x, then y, else z) measures <paramref name="maxWorldSize"/>.</summary>
    public static void SizeObjectToFixedWorldSize(EngineObject obj, float maxWorldSize) =>
        SizeObjectToFixedWorldSize(obj, new Vector3(maxWorldSize));

    /// <summary>As the one-size form, with the target taken from the component of the chosen axis.</summary>
    public static void SizeObjectToFixedWorldSize(EngineObject obj, Vector3 maxWorldSize)
    {
        var size = GetObjectBoundingBoxSize(obj);
        if (size.X > size.Y && size.X > size.Z)
        {
            Scale(obj, maxWorldSize.X / size.X);
        }
        else if (size.Y > size.X && size.Y > size.Z)
        {
            Scale(obj, maxWorldSize.Y / size.Y);
        }
        else
        {
            Scale(obj, maxWorldSize.Z / size.Z);
        }
    }

    /// <summary>Scales the object uniformly so the larger of its box's x and z sides measures <paramref name="maxWorldSize"/>.</summary>
    public static void SizeObjectToFixedWorldSizeXZ(EngineObject obj, float maxWorldSize)
    {
        var size = GetObjectBoundingBoxSize(obj);
        Scale(obj, maxWorldSize / MathF.Max(size.X, size.Z));
    }

    /// <summary>Scales the object uniformly so its box's x side measures <paramref name="maxWorldSize"/>.</summary>
    public static void SizeObjectToFixedWorldSizeX(EngineObject obj, float maxWorldSize) => Scale(obj, maxWorldSize / GetObjectBoundingBoxSize(obj).X);

    /// <summary>Scales the object uniformly so its box's y side measures <paramref name="maxWorldSize"/>.</summary>
    public static void SizeObjectToFixedWorldSizeY(EngineObject obj, float maxWorldSize) => Scale(obj, maxWorldSize / GetObjectBoundingBoxSize(obj).Y);

    /// <summary>Scales the object uniformly so its box's z side measures <paramref name="maxWorldSize"/>.</summary>
    public static void SizeObjectToFixedWorldSizeZ(EngineObject obj, float maxWorldSize) => Scale(obj, maxWorldSize / GetObjectBoundingBoxSize(obj).Z);

    /// <summary>First character upper case, the rest lower case; texts shorter than 2 characters unchanged.</summary>
    public static string CapitlizeFirstLetter(string text)
    {
        if (text.Length < 2)
        {
            return text;
        }

        return char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();
    }

    /// <summary>The text for a count: unchanged for 1, else with "'s" after a final s or "s" otherwise.</summary>
    public static string PluralString(string text, int number)
    {
        if (number == 1)
        {
            return text;
        }

        return text.EndsWith('s') ? text + "'s" : text + "s";
    }

    private static void Scale(EngineObject obj, float factor) => obj.Transform.LocalScale *= factor;

    /// <summary>The box around the object's renderers and its children's; the object must carry at least one.</summary>
    private static Bounds RendererBounds(EngineObject obj)
    {
        var renderers = obj.GetComponentsInChildren<Renderer>();
        if (renderers.Length == 0)
        {
            throw new InvalidOperationException($"{obj.Name} carries no renderer to measure");
        }

        var box = renderers[0].Bounds;
        foreach (var renderer in renderers.AsSpan(1))
        {
            box = box.Encapsulate(renderer.Bounds);
        }

        return box;
    }
}
