using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Where a segment tests a power: the trigger volume in front of the obstacle, the part that blocks the
/// way until the power clears it, the pieces the power moves or breaks, and a path for moves that follow one.
/// The race's obstacle components read these to react.
/// </summary>
public sealed class ObstacleSite : Component
{
    public SuperPower power;
    public EngineObject? trigger;
    public EngineObject? blocker;
    public List<EngineObject> parts = [];
    public SimpleVectorPath? path;

    /// <summary>The site's parts are enemies that carry their own zones; the site itself only places the flags and lessons.</summary>
    public bool enemies;

    protected override void Start() => SiteReactions.Attach(this);
}
