/*
 * Supplies the values of a Layer's layerType, which starts as BOOL_TOGGLE_DEFAULT_HIDE.
 */
namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    public enum LayerType
    {
        BOOL_TOGGLE_DEFAULT_HIDE = 0,
        BOOL_TOGGLE_DEFAULT_SHOW = 1,
        IDLE_ANIMATION = 2,
        RESERVED = 3,
    }
}
