namespace Brisken.TesterGUI.Output;

/// <summary>A ring of the last console messages; the console itself keeps its lines in a <see cref="MessageList"/>.</summary>
public sealed class MessageBuffer(int size) : Buffer<ConsoleMessage>(size);
