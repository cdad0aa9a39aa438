namespace Capeline.Game.Shell;

public partial class VectorPathFollower
{
    /// <summary>The walker's gait, which picks its default pose.</summary>
    public enum MovementType
    {
        WALK = 0,
        RUN = 1,
        SPRINT = 2,
        FLY = 3,
    }
}
