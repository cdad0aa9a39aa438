/*
 * Draws a straight line between two points. Start takes the LineRenderer on the same object and
 * sets its width and colour, then LateUpdate rewrites both ends through Refresh, so the line
 * follows a moving anchor. Without a renderer, Refresh does nothing.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>A two-point line from an anchor to a point: a swing rope, or a laser beam in its subclasses.</summary>
public class Web : Component
{
    public LineRenderer? line;
    public Transform? point1;
    public Vector3 point2;

    protected virtual Color LineColor => Color.White;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is null)
        {
            return;
        }

        line.PositionCount = 2;
        line.StartWidth = 0.1f;
        line.EndWidth = 0.1f;
        line.SharedMaterial = new Material("Unlit/Color") { Color = LineColor };
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (line is null)
        {
            return;
        }

        // An unset or destroyed anchor leaves this object's own position as the start.
        line.SetPosition(0, point1 is not null && EngineObject.Alive(point1) ? point1.Position : Transform.Position);
        line.SetPosition(1, point2);
    }
}
