using Capeline.Engine;

namespace Orvix.DEV;

/// <summary>The treasure hunt by hand: ask the platform for a chest now, or drop a chest without asking.</summary>
public static class TreasureDevButtons
{
    public static void TestTreasureGet() => TreasureSettings.CheckCanGetTreasure().Forget();

    public static void TestTreasureSpawn() => TreasureSettings.instance?.TestTreasureSpawn();
}
