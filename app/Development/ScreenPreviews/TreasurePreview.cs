/*
 * Registers a preview scene for each treasure screen and leaves building it to OrvixPreview.Build,
 * with a sample player. The prizes screen gets a made-up list of two rewards; a screen without an
 * instance is skipped.
 */
using Capeline.Engine;
using Orvix;
using Orvix.UI;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>Hidden preview scenes of the treasure screens ("--scene Preview.Orvix.Treasure.Found" and so on) over the game's screens.</summary>
internal static class TreasurePreview
{
    public const string Prefix = OrvixPreview.Prefix + "Treasure.";

    private static readonly (string Name, Action Show)[] Screens =
    [
        ("Found", () => OrvixUITreasureFound.instance?.Show(false)),
        ("Empty", () => OrvixUINoTreasure.instance?.Show(false)),
        ("Prizes", () => OrvixUITreasureRewards.instance?.Show(new TreasureRewardsList
        {
            msg = "Treasure claimed",
            prizes = [new TreasureReward { id = "tp_gems", displayName = "75 ZORL", amount = 75 }, new TreasureReward { id = "tp_coins", displayName = "25 ZORL", amount = 25 }],
        })),
    ];

    /// <summary>
    /// Takes consecutive indexes: with three entries, a firstIndex of 40 uses 40 to 42, so other
    /// scenes must keep clear of them.
    /// </summary>
    public static void Register(SceneRegistry registry, int firstIndex)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            var show = Screens[i].Show;
            registry.Register(firstIndex + i, Prefix + Screens[i].Name, scene => OrvixPreview.Build(scene, show, samplePlayer: true));
        }
    }
}
