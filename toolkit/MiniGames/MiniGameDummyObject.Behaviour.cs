/*
 * Tells MiniGameDummyObject.Awake whether to destroy its target or consider enabling it.
 */
namespace Capeline.Toolkit;

public partial class MiniGameDummyObject
{
    public enum Behaviour
    {
        DESTROY_ON_AWAKE = 0,
        ACTIVATE_ON_AWAKE = 1,
    }
}
