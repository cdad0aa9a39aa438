/*
 * Names the ring sections that select a tap's multipliers and power text.
 */
namespace Capeline.Toolkit;

public partial class UIPowerBarCircle
{
    public enum Sections
    {
        RED = 0,
        ORANGE = 1,
        YELLOW = 2,
        GREEN = 3,
    }
}
