/*
 * Tells show, hide and two idle events apart by fixed numbers.
 */
namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    public enum EventType
    {
        SHOW = 0,
        HIDE = 1,
        IDLE_STATIC = 2,
        IDLE_ANIMATED = 3,
    }
}
