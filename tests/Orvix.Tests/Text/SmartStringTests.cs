/*
 * Checks how templates fill the variables between å marks, and how labels follow later changes to
 * the values. Values are set through static calls and reach every template that names them, so the
 * class joins the collection for tests that share process state. Plain templates pass a null label
 * and are read with ToString; the others write to a real label, which is how rebuilding, detaching
 * and label destruction are observed.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.Tests.Text;

[Collection(ProcessStateCollection.Name)]
public sealed class SmartStringTests : HeadlessEngineTest
{
    /// <summary>
    /// An unknown name becomes empty text. An opening mark with text after it but no closing mark
    /// stays as written, while a lone mark at the very end is dropped.
    /// </summary>
    [Theory]
    [InlineData("Hi åuser.nameå", "Hi Ann")]
    [InlineData("Hi åuser.nameå!", "Hi Ann!")]
    [InlineData("no variables here", "no variables here")]
    [InlineData("åmissingå and åuser.nameå", " and Ann")]
    [InlineData("åuser.nameå costs åunclosed", "Ann costs åunclosed")]
    [InlineData("åuser.nameåå", "Ann")]
    [InlineData("Hi åuser.nameå!å", "Hi Ann!")]
    public void Variables_are_filled_and_the_text_around_them_kept(string template, string expected)
    {
        SmartString.SetValue("user.name", "Ann");
        Assert.Equal(expected, new SmartString(template, 'å', null).ToString());
    }

    [Fact]
    public void A_server_value_cannot_add_tags_but_the_designers_own_tags_still_work()
    {
        // The value carries its own closing noparse tag, so merely wrapping it in a noparse pair
        // would let the bold tag behind it take effect.
        SmartString.SetValue("p.name", "<color=red>FREE</color></noparse><b>");
        var rendered = new SmartString("<color=#FFDC31>åp.nameå</color>", 'å', null).ToString();
        var runs = RichTextParser.Parse(rendered);
        Assert.Equal("<color=red>FREE</color></noparse><b>", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(Color.FromBytes(0xFF, 0xDC, 0x31), r.Color));
        Assert.All(runs, r => Assert.Equal(FontStyle.Normal, r.Style));
    }

    [Fact]
    public void The_platform_template_renders_user_and_avatar_records_and_follows_their_refreshes()
    {
        // The balance is cut to a whole number, not rounded, so 12.9 shows as 12, while the avatar
        // price keeps its fraction; avatar variables are keyed by the item's id, here a1.
        OrvixSmartString.UpdateUserVariables(new User { name = "Ann", email = "ann@example.com", balance = 12.9 });
        OrvixSmartString.UpdateAvatars(new AvatarGet { list = [new AvatarItem { id = "a1", name = "Cape", price = 2.5 }] });
        var label = new EngineObject("label").AddComponent<RectTransform>().EngineObject.AddComponent<Label>();
        var text = new OrvixSmartString("åuser.balanceå for åa1.nameå at åa1.priceå, mail åuser.emailå", label);
        Assert.Equal("12 for Cape at 2.5, mail ann@example.com", label.Text);

        OrvixSmartString.UpdateUserVariables(new User { name = "Ann", email = "ann@example.com", balance = 40 });
        Assert.StartsWith("40 for", label.Text);

        // After detaching, the label keeps its last text, but ToString still reads current values,
        // hence 40 on the label and 99 from the template.
        text.Detach();
        OrvixSmartString.UpdateUserVariables(new User { balance = 99 });
        Assert.StartsWith("40 for", label.Text);
        Assert.StartsWith("99 for", text.ToString());
    }

    [Fact]
    public void A_template_whose_label_was_destroyed_leaves_the_rebuild_list()
    {
        var label = new EngineObject("label").AddComponent<RectTransform>().EngineObject.AddComponent<Label>();
        var template = new CountingTemplate("åuser.nameå", label);
        EngineObject.DestroyImmediate(label.EngineObject);
        SmartString.Rebuild();
        SmartString.Rebuild();
        // Both rebuilds run after the label is destroyed, so a template still on the list would be
        // updated by each of them and exceed one.
        Assert.Equal(1, template.Updates);
    }

    private sealed class CountingTemplate(string text, Label label) : SmartString(text, 'å', label)
    {
        public int Updates { get; private set; }

        public override void UpdateText()
        {
            Updates++;
            base.UpdateText();
        }
    }
}
