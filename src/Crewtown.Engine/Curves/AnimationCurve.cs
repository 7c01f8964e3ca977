namespace Crewtown.Engine.Curves;

/// <summary>
/// An easing curve: keys sorted by time, cubic Hermite between neighbouring keys (the left key's out tangent,
/// the right key's in tangent), the first or last value outside the keys. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key minus time of the first; 0 with fewer than two keys.</summary>
    public float Duration => keys.Count < 2 ? 0f : keys[^1].Time - keys[0].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat at both ends (smoothstep): slow start, slow finish.</summary>
    public static AnimationCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Leaves at twice the average slope and arrives flat: 1 − (1 − s)² from v0 to v1.</summary>
    public static AnimationCurve EaseOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        var slope = t1 != t0 ? 2f * (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1));
    }

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value, float t0 = 0f, float t1 = 1f) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Adds a key in time order (a key at an existing time replaces it); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            return -1;
        }

        var index = 0;
        while (index < keys.Count && keys[index].Time < key.Time)
        {
            index++;
        }

        if (index < keys.Count && keys[index].Time == key.Time)
        {
            keys[index] = key;
        }
        else
        {
            keys.Insert(index, key);
        }

        return index;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var right = 1;
        while (keys[right].Time < time)
        {
            right++;
        }

        var a = keys[right - 1];
        var b = keys[right];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
