using Capeline.Engine;

namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    /// <summary>One animated object of a layer.</summary>
    public sealed class Element(float delay)
    {
        public EngineObject? element;

        public AnimType animType;

        public float delay = delay;

        /// <summary>Editor display state.</summary>
        public bool foldedOut;
    }
}
