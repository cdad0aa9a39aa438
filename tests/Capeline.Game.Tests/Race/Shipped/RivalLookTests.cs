/*
 * Spawns a player and a rival with the same hero and looks for a flat mark on the rival in a
 * colour the player doesn't show. Only renderers that are active and have a material are compared.
 */
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped racers wearing the same hero still tell apart at a glance.</summary>
public sealed class RivalLookTests : Play.RaceTest
{
    [Fact]
    public void The_rival_shows_a_mark_around_its_feet_in_a_colour_the_player_never_wears()
    {
        BuildScene([Hero(HeroType.GRONK, SuperPower.SMASH)]);
        var player = SpawnPlayer();
        var rival = SpawnRival();
        // With equal heroes, a difference in colour can't come from the hero's own look.
        Assert.Equal(player.currentHero.type, rival.currentHero.type);

        var playerColours = Shown(player).Select(r => r.SharedMaterial!.Color).ToHashSet();
        var marks = Shown(rival).Where(r => !playerColours.Contains(r.SharedMaterial!.Color)).ToList();

        Assert.NotEmpty(marks);
        // At least 1 unit wide and topping out less than 0.2 above the rival's position, so a
        // recoloured body part does not count.
        Assert.Contains(marks, r => r.Bounds.Size.X >= 1f && r.Bounds.Max.Y - rival.Transform.Position.Y < 0.2f);
    }

    private static IEnumerable<MeshRenderer> Shown(BaseCharacter racer) =>
        racer.GetComponentsInChildren<MeshRenderer>().Where(r => r.EngineObject.ActiveInHierarchy && r.SharedMaterial is not null);
}
