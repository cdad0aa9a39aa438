/*
 * Supplies the values of an Element's animType, which starts as SCALE.
 */
namespace Capeline.Toolkit;

public sealed partial class AutomaticAnimation
{
    public enum AnimType
    {
        SCALE = 0,
        SLIDE = 1,
        ROT_SCALE = 2,
        ROTATE = 3,
    }
}
