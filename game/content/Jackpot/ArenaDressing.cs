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

        dressed.chest = ChestDressing.Build(arena, "Boss chest", new Vector3((length * 0.9f) - ChestDressing.StandOff, 0f, -2.5f), Shapes.Hex("#8E5B3A"), Shapes.Hex("#5D3A22"), Shapes.Hex("#F4D03F"));
        return dressed;
    }
}
