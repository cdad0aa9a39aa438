namespace Capeline.Game.Race;

/// <summary>The powers a hero may hold; an obstacle names the one it tests.</summary>
[Flags]
public enum SuperPower
{
    SMASH = 1,
    SWIM = 2,
    FLY = 4,
    CLIMB = 8,
    SWING = 16,
    BULLETPROOF = 32,
    SHRINK = 64,
    FREEZE = 128,
    LASER = 256,
    SPEED = 512,
    DEFLECT = 1024,
    SLASH = 2048,
    HAMMER = 4096,
    STRETCH = 8192,
    BIKE = 16384,
    ARROW = 32768,
}
