namespace Capeline.Engine.UI;

/// <summary>How a scroll view treats its content's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can be pulled past an edge and springs back when let go.</summary>
    Elastic,

    /// <summary>The content never moves past an edge.</summary>
    Clamped,
}

/// <summary>
/// Motion of a scroll view along one axis: the offset into the content (0 = start edge, <see cref="Range"/> =
/// end edge), dragging with a velocity estimate, inertia that decays by <see cref="DecelerationRate"/> per second,
/// and clamping or elastic return at the edges. Pure arithmetic on the delta it is given, so any clock drives it.
/// </summary>
public sealed class ScrollAxisMotion
{
    private const float StopSpeed = 1f;
    private float dragStartOffset;
    private float dragDistance;
    private float springVelocity;

    /// <summary>Offset into the content, in canvas units.</summary>
    public float Offset { get; private set; }

    /// <summary>Current speed in units per second (positive = towards the end edge).</summary>
    public float Velocity { get; private set; }

    /// <summary>How far the content can move: content length minus viewport length, never below 0.</summary>
    public float Range { get; private set; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Edge behaviour.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Whether the content keeps moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the elastic return takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Offset as a fraction of the range (0 start, 1 end); 0 when nothing can scroll.</summary>
    public float Normalized => Range > 0f ? Math.Clamp(Offset / Range, 0f, 1f) : 0f;

    /// <summary>Sets the content and viewport lengths; a clamped offset is pulled back inside at once.</summary>
    public void SetLengths(float content, float viewport)
    {
        Range = Math.Max(0f, content - viewport);
        if (MovementType == ScrollMovementType.Clamped || !float.IsFinite(Offset))
        {
            Offset = Math.Clamp(float.IsFinite(Offset) ? Offset : 0f, 0f, Range);
        }
    }

    /// <summary>Jumps to an offset (clamped to the range) and stops any motion.</summary>
    public void SetOffset(float offset)
    {
        Offset = Math.Clamp(offset, 0f, Range);
        Velocity = 0f;
        springVelocity = 0f;
    }

    /// <summary>Jumps to a fraction of the range.</summary>
    public void SetNormalized(float value) => SetOffset(Math.Clamp(value, 0f, 1f) * Range);

    /// <summary>Starts a drag at the current offset.</summary>
    public void BeginDrag()
    {
        Dragging = true;
        dragStartOffset = Offset;
        dragDistance = 0f;
        Velocity = 0f;
        springVelocity = 0f;
    }

    /// <summary>Moves the drag by <paramref name="delta"/> units over <paramref name="deltaTime"/> seconds.</summary>
    public void Drag(float delta, float deltaTime)
    {
        if (!Dragging)
        {
            return;
        }

        float previous = Offset;
        dragDistance += delta;
        float target = dragStartOffset + dragDistance;
        Offset = MovementType == ScrollMovementType.Clamped ? Math.Clamp(target, 0f, Range) : Rubber(target);
        if (deltaTime > 0f)
        {
            // Smooth the estimate so one jittery frame does not decide the fling.
            float instant = (Offset - previous) / deltaTime;
            Velocity += (instant - Velocity) * Math.Min(1f, deltaTime * 10f);
        }
    }

    /// <summary>Ends the drag; the content coasts from the last velocity when inertia is on.</summary>
    public void EndDrag()
    {
        Dragging = false;
        if (!Inertia)
        {
            Velocity = 0f;
        }
    }

    /// <summary>Scrolls by a wheel step (already in units), stopping coasting.</summary>
    public void Scroll(float delta)
    {
        Velocity = 0f;
        Offset = Math.Clamp(Offset + delta, 0f, Range);
    }

    /// <summary>Advances coasting and the elastic return by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (Dragging || deltaTime <= 0f)
        {
            return;
        }

        float outside = Offset < 0f ? Offset : Offset > Range ? Offset - Range : 0f;
        if (outside != 0f && MovementType == ScrollMovementType.Elastic)
        {
            float edge = Offset < 0f ? 0f : Range;
            Offset = SpringTowards(Offset, edge, deltaTime);
            Velocity = 0f;
            return;
        }

        if (Velocity == 0f)
        {
            return;
        }

        Velocity *= MathF.Pow(DecelerationRate, deltaTime);
        if (Math.Abs(Velocity) < StopSpeed)
        {
            Velocity = 0f;
        }

        Offset += Velocity * deltaTime;
        if (MovementType == ScrollMovementType.Clamped && (Offset < 0f || Offset > Range))
        {
            Offset = Math.Clamp(Offset, 0f, Range);
            Velocity = 0f;
        }
    }

    // Pulling past an edge moves the content less and less, as a finger on a phone feels it.
    private float Rubber(float target)
    {
        float over = target < 0f ? target : target > Range ? target - Range : 0f;
        if (over == 0f)
        {
            return target;
        }

        const float Give = 300f;
        float damped = (1f - (1f / ((Math.Abs(over) * 0.55f / Give) + 1f))) * Give * Math.Sign(over);
        return (target < 0f ? 0f : Range) + damped;
    }

    private float SpringTowards(float current, float target, float deltaTime)
    {
        // Critically damped spring; settles in about Elasticity seconds.
        float omega = 2f / Math.Max(Elasticity, 0.0001f);
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (springVelocity + (omega * change)) * deltaTime;
        springVelocity = (springVelocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        if (Math.Abs(result - target) < 0.01f)
        {
            springVelocity = 0f;
            return target;
        }

        return result;
    }
}
