using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The fight arena's working parts: where the enemies, the watching boss and the fighting boss stand, and the boss chest.</summary>
public static class ArenaDressing
{
    public static JackpotArena Dress(Transform arena, float length)
    {
        var dressed = arena.EngineObject.AddComponent<JackpotArena>();
        dressed.startingPoint = Shapes.Group(arena, "Enemy start", new Vector3(length * 0.55f, 0f, 0f)).Transform;
        dressed.bossSpawnPoint = Shapes.Group(arena, "Boss seat", new Vector3(length * 0.85f, 0f, 3.2f)).Transform;
        dressed.bossFightPoint = Shapes.Group(arena, "Boss start", new Vector3(length * 0.6f, 0f, 0f)).Transform;

        var chestModel = Shapes.Group(arena, "Boss chest", new Vector3(length * 0.9f, 0f, -2.5f));
        Shapes.Box(chestModel.Transform, "Chest box", new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.8f), Shapes.Hex("#8E5B3A"));
        Shapes.Box(chestModel.Transform, "Chest lid", new Vector3(0f, 1.0f, 0f), new Vector3(1.25f, 0.3f, 1.85f), Shapes.Hex("#5D3A22"));
        Shapes.Box(chestModel.Transform, "Chest band", new Vector3(0f, 0.6f, 0f), new Vector3(1.26f, 0.14f, 1.86f), Shapes.Hex("#F4D03F"));
        dressed.chest = ChestDressing.Dress(chestModel.Transform);
        return dressed;
    }
}
