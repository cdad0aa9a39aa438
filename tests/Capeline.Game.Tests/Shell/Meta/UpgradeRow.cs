/*
 * Builds one Upgrade and a UIUpgrade row joined to it, then exposes both along with the price text
 * and a buy click. Stored level, money and ad state should be set before construction, because
 * Init draws the row from them at the end of the constructor.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>An upgrade with a row of real widgets, as the upgrade list builds them.</summary>
internal sealed class UpgradeRow
{
    public UpgradeRow(HeroType hero = HeroType.GRONK, Action<Upgrade>? configure = null)
    {
        var holder = new EngineObject(hero.ToString());
        holder.SetActive(false);
        Upgrade = holder.AddComponent<Upgrade>();
        Upgrade.id = hero;
        // Runs before activation, so the upgrade becomes active with the test's settings.
        configure?.Invoke(Upgrade);
        holder.SetActive(true);

        var canvas = UiFactory.Canvas("Upgrades");
        var background = UiFactory.Image("Row", canvas, Color.White);
        background.EngineObject.AddComponent<UIRecolorableUpgrade>();
        Row = background.EngineObject.AddComponent<UIUpgrade>();
        Row.background = background;
        Row.upgradeName = UiFactory.Label("Name", background, "", 40, Color.White);
        Row.level = UiFactory.Label("Level", background, "", 40, Color.White);
        Row.buyButton = UiFactory.Button("Buy", background, "", Color.White, Color.Black);
        // The price label's own object serves as buyObject, so hiding it hides the price. It
        // shares the button with the watch label, which takes its place when an ad is offered.
        Row.buyObject = UiFactory.Label("Price", Row.buyButton, "", 40, Color.White).EngineObject;
        Row.price = Row.buyObject.GetComponent<Label>();
        Row.rvObject = UiFactory.Label("Watch", Row.buyButton, "WATCH", 40, Color.White).EngineObject;
        Row.availableArrow = UiFactory.Element("Arrow", background).EngineObject;
        Upgrade.uiElement = Row;
        // Comes last, since it fills in widgets that must all be assigned by then.
        Row.Init(Upgrade);
    }

    public Upgrade Upgrade { get; }

    public UIUpgrade Row { get; }

    public string Price => Row.price!.Text;

    /// <summary>
    /// The same button pays with money or starts an ad, depending on what the row offers at that
    /// moment.
    /// </summary>
    public void ClickBuy() => Row.buyButton!.OnClick.Invoke();
}
