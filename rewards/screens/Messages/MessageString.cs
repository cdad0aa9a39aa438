using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The texts of one message: templates bound to the description and disclaimer labels, refreshed with the platform's data.</summary>
public class MessageString
{
    public OrvixSmartString? smartStringDescription;
    public OrvixSmartString? smartStringDisclaimer;

    protected virtual string Description => "";

    protected virtual string Disclaimer => "";

    public virtual void SetDescriptionString(Label label) => smartStringDescription = new OrvixSmartString(Description, label);

    public virtual void SetDisclaimerString(Label label) => smartStringDisclaimer = new OrvixSmartString(Disclaimer, label);

    /// <summary>Stops later data refreshes from writing into the labels.</summary>
    public virtual void Discard()
    {
        smartStringDescription?.Detach();
        smartStringDisclaimer?.Detach();
    }
}
