namespace Brisken.States;

/// <summary>The state machine's active state changed from <paramref name="previousActiveState"/> to <paramref name="currentActiveState"/>.</summary>
public delegate void StateSwitchAction(IState? previousActiveState, IState? currentActiveState);
