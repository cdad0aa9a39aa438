using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The shop and the hero upgrades of the game scene. The scene's builder calls <see cref="Build"/> once,
/// after the hero manager and the screens: the upgrade rows go into the main screen's strip and the main
/// screen's shop button opens the shop.
/// </summary>
/// <remarks>
/// The scene's objects wake only after the build, so the main screen is looked up among the scene's objects
/// rather than through its instance, which is still unset here.
/// </remarks>
public static class ShopAndUpgradeScreens
{
    public static void Build(Scene scene)
    {
        var heroes = Roster();
        UpgradeListLayout.Build(heroes, MainScreenOf(scene)?.upgradesContent);
        ShopLayout.Build(heroes);
        UIMainScreen.openShop = OpenShop;
        UIMainScreen.shopReportsNew = ShopManager.AnySetIsNew;
    }

    private static UIMainScreen? MainScreenOf(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<UIMainScreen>(includeInactive: true) is { } screen)
            {
                return screen;
            }
        }

        return null;
    }

    private static void OpenShop() => UIShop.instance?.Show();

    // The designers' unlock order: the hero manager sorts its records into it only when it wakes.
    private static List<HeroType> Roster()
    {
        var heroes = new List<HeroType>();
        foreach (var name in HeroDesigns.instance?.unlockOrder ?? [])
        {
            if (Enum.TryParse<HeroType>(name, out var type) && Enum.IsDefined(type) && !heroes.Contains(type))
            {
                heroes.Add(type);
            }
        }

        return heroes;
    }
}
