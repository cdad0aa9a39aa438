using Brisken.TesterGUI.Output;

namespace Brisken.TesterGUI.FpsCounter;

/// <summary>The recent frame times in seconds; the value -1 stands for a marker instead of a frame.</summary>
public sealed class FrameTimeBuffer : Buffer<float>
{
    public const float specialMarkerValue = -1f;

    public float averageInBuffer;

    public FrameTimeBuffer(int size)
        : base(size)
    {
    }

    /// <summary>The sum of the <paramref name="steps"/> newest frame times (markers and empty slots left out), divided by <paramref name="steps"/>.</summary>
    public float GetAverageFrameTime(int steps)
    {
        var sum = 0f;
        var held = Count;
        for (var i = 0; i < steps && i < held; i++)
        {
            var value = this[held - 1 - i];
            if (value > 0f)
                sum += value;
        }

        return sum / steps;
    }

    /// <summary>The shortest and longest frame time over the whole capacity; markers and empty slots do not count.</summary>
    public (float Min, float Max) GetMinMaxFromRange()
    {
        var min = 2147483648f;
        var max = -2147483648f;
        for (var i = 0; i < length; i++)
        {
            var value = buffer[i];
            if (value <= 0f)
                continue;
            if (value < min)
                min = value;
            if (value > max)
                max = value;
        }

        return (min, max);
    }

    public float GetAverageFrameTimeInBuffer()
    {
        var sum = 0f;
        for (var i = 0; i < Count; i++)
        {
            var value = this[i];
            if (value > 0f)
                sum += value;
        }

        averageInBuffer = Count == 0 ? 0f : sum / Count;
        return averageInBuffer;
    }

    public float GetLastValue() => lastAddedValue;
}
