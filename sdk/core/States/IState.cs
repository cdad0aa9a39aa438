namespace Brisken.States;

/// <summary>One state of the state machine, known by its identifier.</summary>
public interface IState
{
    string Identifier { get; }

    /// <summary>Raised when the state is left, by whoever left it.</summary>
    event Action<IState>? Exited;
}
