namespace Capeline.Engine.UI;

/// <summary>
/// The pointer hit tester of a canvas drawn as its own batch (a root, or nested with override sorting): while it is
/// enabled, or where a canvas has none, the canvas's elements take presses; a disabled one leaves the canvas drawn but
/// lets presses through to what lies below it.
/// </summary>
public sealed class CanvasHitTester : Component
{
    /// <summary>Whether the elements of <paramref name="canvas"/> may be hit by the pointer.</summary>
    internal static bool TakesPresses(Canvas canvas) => canvas.GetComponent<CanvasHitTester>() is not { Enabled: false };
}
