/*
 * Checks that the full-screen cover reacts to the first button of its layout only, raising Clicked
 * once and destroying its own object.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.CrossPromo.Tests.MoreGames;

[Collection(ProcessStateCollection.Name)]
public sealed class FullScreenHideMoreGamesMockTests : HeadlessEngineTest
{
    [Fact]
    public void A_tap_on_the_covers_first_button_reports_it_and_removes_the_cover()
    {
        var cover = new EngineObject("cover");
        var document = cover.AddComponent<UIDocument>();
        document.VisualTreeAsset = LayoutDocument.Parse("""{ "elements": [ { "type": "Button", "name": "close", "text": "Close" }, { "type": "Button", "name": "other" } ] }""");
        var mock = cover.AddComponent<FullScreenHideMoreGamesMock>();
        var clicked = 0;
        mock.Clicked += () => clicked++;
        // One step lets the mock start before any button is clicked.
        Engine.Step();

        document.RootVisualElement.Q<Button>("other")!.Click();
        Assert.Equal(0, clicked);
        document.RootVisualElement.Q<Button>("close")!.Click();
        // The cover is checked for destruction only after another step.
        Engine.Step();

        Assert.Equal(1, clicked);
        Assert.False(EngineObject.Alive(cover));
    }
}
