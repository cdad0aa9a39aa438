/*
 * Sets up the platform screens for derived tests and gives them lookup and clicking; BuildScreens
 * has to run before Find or Click has a screen to work on.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.UI;

namespace Orvix.Tests.Support;

/// <summary>A platform test with every platform screen built, and remote values the test controls.</summary>
public abstract class ScreensTest : PlatformTest
{
    protected RemoteValues Remote { get; } = new();

    protected void BuildScreens()
    {
        // Assigned before the build, so values read while the screens are made already come from
        // Remote.
        Main(() => RemoteConfigsManager.AssignHandler(Remote));
        Main(() => OrvixScreens.Build());
        Engine.Step();
    }

    protected static T Find<T>()
        where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    protected void Click(Button? button)
    {
        Assert.NotNull(button);
        // Invoking OnClick directly would also work on a hidden button, so visibility and
        // usability are asserted first.
        Assert.True(button.EngineObject.ActiveInHierarchy, button.EngineObject.Name + " is not shown");
        Assert.True(button.Interactable, button.EngineObject.Name + " is not usable");
        Main(button.OnClick.Invoke);
    }

    protected static string Caption(Button? button) => OrvixStyle.Caption(button!)!.Text;
}
