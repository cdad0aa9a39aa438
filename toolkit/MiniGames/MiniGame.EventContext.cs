namespace Capeline.Toolkit;

public abstract partial class MiniGame
{
    /// <summary>The small payload of a mini-game event; each constructor fills at most one field.</summary>
    public class EventContext
    {
        public float floatValue;

        public int intValue;

        public string stringValue = "";

        public bool boolValue;

        public EventContext()
        {
        }

        public EventContext(float value) => floatValue = value;

        public EventContext(int value) => intValue = value;

        public EventContext(string value) => stringValue = value;

        public EventContext(bool value) => boolValue = value;
    }
}
