using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>Where the HUD finds the player's racer; the racer registers itself. Without one, no hero changes and no charge.</summary>
public static class ShellRacer
{
    private static IShellRacer current = new NoRacer();

    public static IShellRacer Current => current;

    public static void Register(IShellRacer? racer) => current = racer ?? new NoRacer();

    private sealed class NoRacer : IShellRacer
    {
        public bool allowHeroChange => false;

        public float chargeDt => 0f;

        public void ChangeHero(HeroType type)
        {
        }

        public bool CountsForJackpot(Collider other) => false;
    }
}
