/*
 * Checks CasualCharacter's reactions and styles through what they leave behind: animator
 * parameters, the face texture, the tears object and the active flags of the style parts. The
 * constructor wires a character by hand, with a controller that is given no states, so the tests
 * read the parameters set on the animator and not a playing clip. Each test calls the character
 * directly and steps frames only where a delay matters.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit.Tests.Character;

public sealed class CasualCharacterTests : HeadlessEngineTest
{
    private readonly CasualCharacter person;
    private readonly EngineObject tears;

    public CasualCharacterTests()
    {
        var o = new EngineObject("Person");
        o.AddComponent<Animator>().Controller = new AnimatorController();
        person = o.AddComponent<CasualCharacter>();
        // Each texture carries its expression's name, so a test can tell from the plate's main
        // texture which expression was picked. The tests compare only the prefix, since any
        // numbered variant of a mood will do.
        person.expressions = [.. new[] { "angry1", "angry2", "angry3", "shock1", "shock2", "cry1", "cry2", "cry3", "laugh1", "laugh2" }
            .Select(name => new Expression { name = name, texture = new Texture2D(1, 1) { Name = name } })];
        person.expressionPlate = new EngineObject("Face").AddComponent<MeshRenderer>();
        tears = new EngineObject("Tears");
        tears.AddComponent<MeshRenderer>();
        // Starts hidden, so that finding the tears active later proves that a reaction showed
        // them.
        tears.SetActive(false);
        person.tears = tears;
    }

    [Fact]
    public void A_crying_reaction_calls_back_from_the_finish_event_and_again_after_two_seconds()
    {
        var calls = 0;
        person.DoSadReaction(crying: true, () => calls++);
        Engine.RunFrames(30);
        // Raised by hand in place of a clip's event. The first call comes from here at frame 30;
        // the 100 frames that follow reach 130, past the 120 that make two seconds, and bring the
        // second.
        person.OnAnimationFinished();
        Assert.Equal(1, calls);

        Engine.RunFrames(100);

        Assert.Equal(2, calls);
        Assert.True(person.isCrying);
        Assert.True(tears.ActiveSelf);
        Assert.Equal(1f, tears.GetComponent<MeshRenderer>()!.Material.GetFloat("_Clip"));
        Assert.StartsWith("cry", person.expressionPlate!.Material.MainTexture!.Name, StringComparison.Ordinal);
        Assert.Equal(0, person.anim!.GetInteger("Animation"));
        Assert.True(person.anim.IsTriggerSet("Crying"));
    }

    [Fact]
    public void A_happy_reaction_picks_a_laugh_and_idle_dries_the_tears()
    {
        person.DoSadReaction(crying: true, null);
        person.DoHappyReaction(null);

        Assert.StartsWith("laugh", person.expressionPlate!.Material.MainTexture!.Name, StringComparison.Ordinal);
        Assert.InRange(person.anim!.GetInteger("Animation"), 0, 1);

        person.Idle();
        Assert.False(tears.ActiveSelf);
        Assert.False(person.isCrying);
    }

    [Fact]
    public void Styles_show_the_named_part_of_each_kind_and_hide_every_other()
    {
        var hair = new EngineObject("HairParts");
        new EngineObject("Bob").Transform.SetParent(hair.Transform);
        new EngineObject("Mohawk").Transform.SetParent(hair.Transform);
        person.hairAuto = hair.Transform;
        person.hatsAuto = new EngineObject("NoHats").Transform;
        // AutoFill turns the children of each holder into parts, in child order; a holder without
        // children, such as the hats' one, gives an empty list.
        person.AutoFill();

        person.style.hair = "Mohawk";
        person.RefreshStyle();
        Assert.Equal(["Bob", "Mohawk"], person.hair.Select(p => p.name));
        Assert.Equal([false, true], person.hair.Select(p => p.part!.ActiveSelf));
        Assert.Empty(person.hats);

        // A name that matches no part hides them all; there is no fallback to the first part or to
        // the previous choice.
        person.style.hair = "Nobody";
        person.RefreshStyle();
        Assert.All(person.hair, p => Assert.False(p.part!.ActiveSelf));
    }
}
