namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    /// <summary>A group of elements animated together, toggled by one animator parameter.</summary>
    public sealed class Layer(string name)
    {
        public string name = name;

        public LayerType layerType;

        /// <summary>The animator parameter the layer toggles.</summary>
        public string parameterName = string.Empty;

        public List<Element> elements = [];

        public LayerSettings settings = new();

        /// <summary>Editor display state.</summary>
        public bool foldedOut;
    }
}
