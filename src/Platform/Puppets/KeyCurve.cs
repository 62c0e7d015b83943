namespace Snoot.Platform.Puppets;

/// <summary>How a key moves on to the next one.</summary>
public enum CurveKind
{
    /// <summary>A straight blend.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Eases out of the key and into the next (smoothstep), for soft cartoon motion.</summary>
    Smooth,
}

/// <summary>
/// Keys of one animated property: times in seconds, each key carrying <see cref="Stride"/> values
/// (1 for an angle, 2 for a vector, 4 for a colour) and the curve that leads to the next key.
/// </summary>
public sealed class KeyCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly CurveKind[] curves;

    public KeyCurve(float[] times, float[] values, CurveKind[] curves, int stride)
    {
        if (times.Length == 0 || curves.Length != times.Length || values.Length != times.Length * stride)
        {
            throw new ArgumentException("Keys need a time, a curve and their values each.");
        }

        this.times = times;
        this.values = values;
        this.curves = curves;
        Stride = stride;
    }

    public int Stride { get; }

    public int Count => times.Length;

    public float LastTime => times[^1];

    public float TimeAt(int key) => times[key];

    /// <summary>The values at <paramref name="time"/>: held at the first key before it and at the last key after it.</summary>
    public void Evaluate(float time, Span<float> result)
    {
        if (time <= times[0])
        {
            values.AsSpan(0, Stride).CopyTo(result);
            return;
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            values.AsSpan(last * Stride, Stride).CopyTo(result);
            return;
        }

        var key = FindSegment(time);
        var t = (time - times[key]) / (times[key + 1] - times[key]);
        t = curves[key] switch
        {
            CurveKind.Stepped => 0f,
            CurveKind.Smooth => t * t * (3f - (2f * t)),
            _ => t,
        };

        var a = key * Stride;
        var b = a + Stride;
        for (var i = 0; i < Stride; i++)
        {
            result[i] = values[a + i] + ((values[b + i] - values[a + i]) * t);
        }
    }

    /// <summary>The key that starts the segment holding <paramref name="time"/> (times[0] &lt; time &lt; times[^1]).</summary>
    private int FindSegment(float time)
    {
        var low = 0;
        var high = times.Length - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (times[mid] <= time)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }
}
