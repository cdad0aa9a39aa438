/*
 * Holds the template for a small train made of three coloured shapes, whose root carries the Train
 * component that gets its speed and seat here.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The toy train a shrunk hero rides through the alternate jackpot.</summary>
public static class ToyTrainPrefab
{
    public const float Speed = 6;

    public static readonly Prefab Template = new("Toy train", () =>
    {
        var root = new EngineObject("Toy train");
        SolidShapes.Shape(root.Transform, "Engine", PrimitiveType.Box, new Vector3(0.3f, 0.25f, 0), new Vector3(0.6f, 0.35f, 0.35f), new Color(0.9f, 0.2f, 0.2f));
        SolidShapes.Shape(root.Transform, "Cab", PrimitiveType.Box, new Vector3(0.05f, 0.5f, 0), new Vector3(0.25f, 0.25f, 0.35f), new Color(0.2f, 0.4f, 0.9f));
        SolidShapes.Shape(root.Transform, "Chimney", PrimitiveType.Cylinder, new Vector3(0.5f, 0.5f, 0), new Vector3(0.1f, 0.15f, 0.1f), Color.Black);
        var train = root.AddComponent<Train>();
        train.moveSpeed = Speed;
        // The seat shares the cab's X and sits just over its roof: the cab is centred at 0.5 and
        // 0.25 high, so it ends at 0.625, and the seat is at 0.65.
        train.playerSeat = SolidShapes.Child(root.Transform, "Seat", new Vector3(0.05f, 0.65f, 0)).Transform;
        return root;
    });
}
