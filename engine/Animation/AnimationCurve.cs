/*
 * Holds keys sorted by time and computes a value between them. AddKey keeps the times strictly
 * increasing, and the constructor and factory methods go through it, so Evaluate can rely on that
 * order. Evaluate first lets Wrap bring a time outside the keys back into range, then finds the
 * two keys around it and blends their values and tangents.
 */
namespace Capeline.Engine.Animation;

/// <summary>A curve of keys joined by cubic Hermite segments; evaluated by time.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
            AddKey(k);
    }

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Both tangents facing the segment get the same slope, which makes the cubic a straight
        // line: from (0, 0) to (2, 10) the slope is 5 and time 1 gives 5. Equal times would divide
        // by zero, so they use slope 0; the second key then replaces the first.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Inserts a key in time order; a key at an existing time replaces it. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        // NaN compares false with everything and would break the sorted order, so it is refused
        // along with infinities. Tangents are not checked, since an infinite one marks a stepped
        // segment.
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A key needs a finite time and value.", nameof(key));
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time)
            i++;
        if (i < keys.Count && keys[i].Time == key.Time)
            keys[i] = key;
        else
            keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
            return 0f;
        if (keys.Count == 1)
            return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time;
        time = Wrap(time, start, end);
        if (time <= start)
            return keys[0].Value;
        if (time >= end)
            return keys[^1].Value;
        // Needs no bounds check: time is now strictly before the last key, so the search stops
        // there at the latest.
        int hi = 1;
        while (keys[hi].Time < time)
            hi++;
        var k0 = keys[hi - 1];
        var k1 = keys[hi];
        float dt = k1.Time - k0.Time;
        // Position within the segment, from 0 to 1. dt cannot be zero because two keys never share
        // a time.
        float t = (time - k0.Time) / dt;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
            return k0.Value; // stepped key
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are slopes per unit of time, so they are scaled by dt to fit the 0 to 1 range
        // of t.
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    private float Wrap(float time, float start, float end)
    {
        float length = end - start;
        if (length <= 0f)
            return time;
        // A time within the range, both ends included, is returned unchanged; so a looping curve
        // asked for exactly its end gives the last key's value, not the first.
        var mode = time < start ? PreWrapMode : time > end ? PostWrapMode : CurveWrapMode.Clamp;
        switch (mode)
        {
            case CurveWrapMode.Loop:
                float m = (time - start) % length;
                // The remainder keeps the sign of the time, hence the added length. With keys from
                // 1 to 3, time 3.5 gives 1.5 and time 0.5 gives 2.5.
                return start + (m < 0 ? m + length : m);
            case CurveWrapMode.PingPong:
                float p = (time - start) % (2 * length);
                if (p < 0)
                    p += 2 * length;
                // A full cycle is there and back, twice the length; its second half is mirrored.
                // With keys from 1 to 3, time 3.5 gives p = 2.5 and so 1 + (4 - 2.5) = 2.5.
                return start + (p <= length ? p : 2 * length - p);
            default:
                return time;
        }
    }
}
