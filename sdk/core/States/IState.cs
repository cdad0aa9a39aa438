namespace Brisken.States;

/// <summary>One state of the state machine, known by its identifier.</summary>
public interface IState
{
    string Identifier { get; }
}
