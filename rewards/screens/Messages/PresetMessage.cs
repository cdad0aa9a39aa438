using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>Designer data of one preset: its layout, icon, title, and which fields and buttons it shows.</summary>
public sealed class PresetMessage
{
    public PresetMessageTypes messageType;
    public MessageType type;
    public Sprite? image;
    public string title = "";
    public bool showInputField;
    public bool showEmailButton;
    public bool showButton;
    public string buttonText = "";
    public bool showDismissButton;
}
