/*
 * Checks scene switching and the resetting of moved transforms. The fake screens and the
 * onLoadScene callback append to one shared list, so the order of hiding, showing and loading can
 * be asserted as a single sequence. The reset works through a static object list, which the
 * teardown empties, and the collection keeps these tests from running in parallel with others in
 * it.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public sealed class SceneUtilityTests : HeadlessEngineTest
{
    [Fact]
    public void Setting_a_scene_shows_only_it_and_swaps_screens_even_when_already_shown()
    {
        var manager = new EngineObject("Scenes").AddComponent<SimpleSceneManager>();
        manager.useInitialScene = false;
        var calls = new List<string>();
        var menu = new SimpleSceneManager.Scene { id = "menu", scene = new EngineObject("Menu"), uiScreen = new Screen("menu", calls) };
        var shop = new SimpleSceneManager.Scene { id = "shop", scene = new EngineObject("Shop"), uiScreen = new Screen("shop", calls) };
        manager.scenes = [menu, shop];
        manager.onLoadScene = id => calls.Add("loaded " + id);

        manager.SetScene("menu");
        manager.SetScene("shop");
        // Setting the scene already shown is not skipped: it hides and shows the shop again and
        // reports another load, which makes eight entries instead of five.
        manager.SetScene("shop");

        Assert.False(menu.scene.ActiveSelf);
        Assert.True(shop.scene.ActiveSelf);
        Assert.Equal(["show menu", "loaded menu", "hide menu", "show shop", "loaded shop", "hide shop", "show shop", "loaded shop"], calls);
        Assert.Same(shop, manager.lastLoadedScene);
    }

    [Fact]
    public void Reset_puts_moved_objects_back_under_their_first_parent()
    {
        var parent = new EngineObject("Parent");
        var other = new EngineObject("Other");
        other.Transform.Position = new Vector3(5, 0, 0);
        var o = new EngineObject("Crate");
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.AddComponent<SimpleTransformReset>();
        // By the end of this step the component holds the parent and the local position (1, 2, 3),
        // the values the later reset goes back to.
        Engine.Step();

        o.Transform.SetParent(other.Transform);
        o.Transform.LocalPosition = new Vector3(9, 9, 9);
        SimpleTransformReset.ResetAllTransforms();

        Assert.Same(parent.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
    }

    /// <summary>
    /// The list is static, so its entries would outlive this test's engine.
    /// </summary>
    protected override void TearDown() => SimpleTransformReset.objects.Clear();

    private sealed class Screen(string name, List<string> calls) : IUIScreen
    {
        public void Show() => calls.Add("show " + name);

        public void Hide() => calls.Add("hide " + name);
    }
}
