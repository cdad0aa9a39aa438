using Brisken.TesterGUI;

namespace Brisken.Firebase;

/// <summary>One analytics test event with a parameter of each kind.</summary>
public sealed class FirebaseSDKFoldout : ITesterGUIFoldout
{
    /// <inheritdoc/>
    public string Name => "FirebaseSDK";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factory.AddButton("Test Event", () =>
        {
            Log.Info("FirebaseSDKFoldout :: Test Event");
            Core.GetService<IFirebaseService>()?.LogEvent(TestEvent.Name, TestEvent.Parameters());
        });
    }
}
