using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The obstacle of every power, built at a local x of a track segment along +X. Each lays its own ground over
/// its <see cref="SpanOf"/> (the segment leaves that stretch free) and spans both lanes.
/// </summary>
public static partial class ObstaclePrefabs
{
    /// <summary>How far along +X the obstacle of a power reaches from where it is placed.</summary>
    public static float SpanOf(SuperPower power) => power switch
    {
        SuperPower.SWIM or SuperPower.FLY or SuperPower.FREEZE or SuperPower.SWING or SuperPower.STRETCH => 10,
        SuperPower.BIKE => 12,
        SuperPower.SPEED or SuperPower.BULLETPROOF => 8,
        _ => 6,
    };

    /// <summary>The height of the platform a climber reaches; the segment carrying the cliff ends that much higher.</summary>
    public const float ClimbHeight = 3;

    /// <summary>How much higher the track goes on after the obstacle of a power.</summary>
    public static float RiseOf(SuperPower power) => power == SuperPower.CLIMB ? ClimbHeight : 0;

    /// <summary>Builds the obstacle that tests <paramref name="power"/>; one flag only.</summary>
    public static EngineObject For(SuperPower power, Transform segment, float x) => power switch
    {
        SuperPower.SMASH => SmashWall(segment, x),
        SuperPower.SWIM => Water(segment, x),
        SuperPower.FLY => Chasm(segment, x),
        SuperPower.CLIMB => ClimbWall(segment, x),
        SuperPower.SWING => SwingGap(segment, x),
        SuperPower.BULLETPROOF => Gunmen(segment, x),
        SuperPower.SHRINK => ShrinkTunnel(segment, x),
        SuperPower.FREEZE => Lava(segment, x),
        SuperPower.LASER => LaserDoor(segment, x),
        SuperPower.SPEED => SpeedGate(segment, x),
        SuperPower.DEFLECT => Turret(segment, x),
        SuperPower.SLASH => Vines(segment, x),
        SuperPower.HAMMER => Boulders(segment, x),
        SuperPower.STRETCH => StretchWall(segment, x),
        SuperPower.BIKE => BikeRamp(segment, x),
        SuperPower.ARROW => ArrowGate(segment, x),
        _ => throw new ArgumentOutOfRangeException(nameof(power), power, "An obstacle tests exactly one power."),
    };
}
