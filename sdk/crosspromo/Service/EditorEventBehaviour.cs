namespace Brisken.CrossPromo;

/// <summary>Which events cross-promotion ads raise in an editor run; carried in the node for editor builds.</summary>
public enum EditorEventBehaviour
{
    SendSuccessEvents = 0,
    SendFailedEvents = 1,
    DoNotSendEvents = 2,
}
