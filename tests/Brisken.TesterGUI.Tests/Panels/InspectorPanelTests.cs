/*
 * Tests the inspector panel, which shows scenes, objects and components as nested foldouts. A test
 * first builds its objects, then fills the panel and finds sections by title, in which the number
 * of children follows the object's name. An object's section stays empty until it is opened, so a
 * test sets its Value to true before looking inside. Gadget supplies fields and methods of the
 * kinds the panel tells apart.
 */
using System.ComponentModel.DataAnnotations;
using Brisken.TesterGUI.Foldouts;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Panels;

[Collection(ProcessStateCollection.Name)]
public sealed class InspectorPanelTests : HeadlessEngineTest
{
    [Fact]
    public void One_scene_lists_its_roots_directly_and_two_scenes_get_a_level_each()
    {
        _ = new EngineObject("Track");
        Assert.Equal(["Track (0)"], Titles(Fill()));

        // The scene's builder adds the chest when scene 70 loads. Loading it additively keeps the
        // first scene, so there are two and each gets its own level.
        Engine.Scenes.Registry.Register(70, "Bonus", _ => new EngineObject("Chest"));
        Engine.Scenes.LoadScene(70, LoadSceneMode.Additive);

        var panel = Fill();
        Assert.Equal(["Untitled", "Bonus"], Titles(panel));
        Assert.Equal(["Chest (0)"], Titles(Section(panel, "Bonus")));
    }

    [Fact]
    public void An_object_fills_on_first_opening_with_its_active_flag_components_and_children()
    {
        var hero = new EngineObject("Hero");
        var cape = new EngineObject("Cape");
        cape.Transform.SetParent(hero.Transform);
        // These go under Cape, not Hero. Titles count direct children, so Hero shows 2, for Cape
        // and Boots, and Cape shows 3.
        for (var i = 0; i < 3; i++)
            new EngineObject("Fold" + i).Transform.SetParent(cape.Transform);
        new EngineObject("Boots").Transform.SetParent(hero.Transform);
        hero.AddComponent<Gadget>();
        var panel = Fill();
        var section = Section(panel, "Hero (2)");
        // Nothing is built before the first opening; the content appears when Value becomes true.
        Assert.Equal(0, section.ChildCount);

        section.Value = true;

        // The components come first, then the children in the order they were attached, marked
        // with a dash.
        Assert.Equal(["[Components on Hero (2)]", "- Cape (3)", "- Boots (0)"], Titles(section));
        section.Query<Toggle>().Single(t => t.Text == "Active:").Value = false;
        Assert.False(hero.ActiveSelf);
    }

    [Fact]
    public void Component_fields_become_sliders_toggles_or_texts_and_operations_buttons()
    {
        var gadget = new EngineObject("Hero").AddComponent<Gadget>();
        var section = Section(Fill(), "Hero (0)");
        section.Value = true;
        // Query searches at any depth, which is needed because the component's foldout lies inside
        // the components section.
        var component = section.Query<Foldout>().Single(f => f.Text == "[Gadget] (Component)");

        var speed = component.Query<Slider>().Single(s => s.Label == "speed");
        // The bounds come from the Range attribute on the field and the position from its current
        // value.
        Assert.Equal((0f, 20f, 5f), (speed.LowValue, speed.HighValue, speed.Value));
        speed.Value = 12.5f;
        // The slider gives fractions but jumps is an int: 0.9 is cut to 0, not rounded to 1, as
        // the check below expects.
        component.Query<Slider>().Single(s => s.Label == "jumps").Value = 0.9f;
        component.Query<Toggle>().Single(t => t.Text == "armed").Value = true;
        component.Query<Button>().Single(b => b.Text == "Fire").Click();

        Assert.Equal((12.5f, 0, true, 1), (gadget.speed, gadget.jumps, gadget.armed, gadget.shots));
        Assert.Contains(component.Query<Label>(), l => l.Text == "callSign: Kestrel");
        Assert.DoesNotContain(component.Query<TextField>(), f => f.Label == "callSign");
        // Aim takes an argument and StopAllRoutines is not declared by Gadget; neither may get a
        // button, while the parameterless Fire does.
        Assert.DoesNotContain(component.Query<Button>(), b => b.Text is "StopAllRoutines" or "Aim");
    }

    private static Foldout Fill()
    {
        var panel = new BasicInspectorFoldout();
        var factory = new FoldoutFactory(panel);
        panel.FillContent(factory);
        return factory.Foldout!;
    }

    private static List<string> Titles(Foldout parent) =>
        [.. parent.Children.OfType<Foldout>().Select(f => f.Text)];

    private static Foldout Section(Foldout parent, string title) => parent.Children.OfType<Foldout>().Single(f => f.Text == title);

    /// <summary>
    /// The starting values matter: speed and callSign are compared as shown, while jumps and armed
    /// start different from what the test sets, so that a control without effect is noticed.
    /// </summary>
    private sealed class Gadget : Component
    {
        [Range(0, 20)]
        public float speed = 5f;

        /// <summary>
        /// Has no Range attribute, yet the panel still makes a slider for it.
        /// </summary>
        public int jumps = 3;

        public bool armed = false;

        public string callSign = "Kestrel";

        public int shots;

        public void Fire() => shots++;

        public void Aim(float angle) => speed = angle;
    }
}
