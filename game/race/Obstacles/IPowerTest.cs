namespace Capeline.Game.Race;

/// <summary>An obstacle trigger that asks for one power: what an autopilot or a hint looks ahead for.</summary>
public interface IPowerTest
{
    SuperPower TestedPower { get; }
}
