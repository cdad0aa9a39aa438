namespace Capeline.Toolkit;

public partial class UIPowerBarCircle
{
    /// <summary>The multiplier a tap in a section collects; a section may be listed more than once.</summary>
    public class MultiplierAmount
    {
        public Sections section;

        public float multiplier;
    }
}
