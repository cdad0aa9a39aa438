namespace Capeline.App.Development.Steps;

/// <summary>One line of a steps file: something to wait for or to do, with the line it came from.</summary>
internal abstract record Step(int Line)
{
    /// <summary>What the step waits for or does, as the log names it.</summary>
    public abstract string Describe();
}

/// <summary>
/// Waits until a log line containing the text has been written (on any thread) since the last tap, key or text ended,
/// or since the start: waits in a row may be met in any order.
/// </summary>
internal sealed record WaitForLogStep(int Line, string Text) : Step(Line)
{
    public override string Describe() => $"wait for the log line \"{Text}\"";
}

/// <summary>Waits until the named element is on screen and settled (see <see cref="ScreenTargets"/>).</summary>
internal sealed record WaitForShownStep(int Line, string Name) : Step(Line)
{
    public override string Describe() => $"wait for '{Name}' to show";
}

/// <summary>Lets frames of the engine's own clock pass.</summary>
internal sealed record WaitFramesStep(int Line, int Frames) : Step(Line)
{
    public override string Describe() => $"wait {Frames} frames";
}

/// <summary>Waits for the named element as <see cref="WaitForShownStep"/> does, then taps its middle.</summary>
internal sealed record TapNamedStep(int Line, string Name) : Step(Line)
{
    public override string Describe() => $"tap '{Name}'";
}

/// <summary>Taps a point given in pixels of a 540 x 960 window.</summary>
internal sealed record TapPointStep(int Line, float X, float Y) : Step(Line)
{
    public override string Describe() => $"tap ({X}, {Y})";
}

/// <summary>Types characters.</summary>
internal sealed record TextStep(int Line, string Text) : Step(Line)
{
    public override string Describe() => $"type \"{Text}\"";
}

/// <summary>Presses a key and lets it go.</summary>
internal sealed record KeyStep(int Line, Engine.Key Key) : Step(Line)
{
    public override string Describe() => $"press {Engine.KeyNames.Format(Key)}";
}

/// <summary>Puts a key down and keeps it held (a modifier for the keys pressed after it) until its release step.</summary>
internal sealed record HoldKeyStep(int Line, Engine.Key Key) : Step(Line)
{
    public override string Describe() => $"hold {Engine.KeyNames.Format(Key)}";
}

/// <summary>Lets a held key go.</summary>
internal sealed record ReleaseKeyStep(int Line, Engine.Key Key) : Step(Line)
{
    public override string Describe() => $"release {Engine.KeyNames.Format(Key)}";
}

/// <summary>Ends the program in this frame; a screenshot asked for with --screenshot shows it.</summary>
internal sealed record QuitStep(int Line) : Step(Line)
{
    public override string Describe() => "quit";
}
