using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>The root of every platform record: identity, link, state, and the buffer event that says a type is about to be fetched.</summary>
public abstract class ServerDataBaseClass
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ServerDataBaseClass), ProcessLayer.RewardsClient, ResetForTests);

    public static event Action<ServerDataBaseClass>? OnBuffer;

    public virtual string GetLink() => "";

    public virtual string GetID() => "NO_ID";

    public virtual int Get_State() => -1;

    public virtual string Get_State_Descriptor() => "";

    public void Buffer() => OnBuffer?.Invoke(this);

    public static void Buffer(Type type)
    {
        if (type.IsSubclassOf(typeof(ServerDataBaseClass)) && ClassChildLister.Create(type) is ServerDataBaseClass record)
            record.Buffer();
    }

    public static void Buffer<T>()
        where T : ServerDataBaseClass
    {
        if (ClassChildLister.Create(typeof(T)) is ServerDataBaseClass record)
            record.Buffer();
        else
            EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot Buffer Type: {0}, Create default constructor in this class", typeof(T).Name));
    }

    public ServerDataBaseClass GetObject() => this;

    /// <summary>
    /// Downloads the picture at <paramref name="url"/> (a GIF capped at the frame limit) and shows it on
    /// <paramref name="image"/>, playing an animated one in a loop. Nothing happens for an empty address, and a
    /// picture that arrives after its element is gone is dropped.
    /// </summary>
    public static void AssignTextureToRawImage(string? url, RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        PictureDownloads.ShowOn(url, image);
    }

    /// <summary>Makes <paramref name="action"/> the button's only click reaction.</summary>
    public static void SubscribeButtonToEvent(Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    internal static void ResetForTests() => OnBuffer = null;

    /// <summary>The empty marker that button-bound record actions return.</summary>
    public sealed class Void
    {
        public static Void ReturnValue { get; } = new();
    }
}
