using System.Numerics;

namespace Engine.Animation;

/// <summary>Finds the keys around a time and the eased fraction between them; allocates nothing.</summary>
internal static class KeySampler
{
    /// <summary>
    /// The segment [<paramref name="lo"/>, <paramref name="hi"/>] holding <paramref name="time"/> and the eased
    /// fraction 0 … 1 along it. Before the first key and after the last, both indices are that key's.
    /// </summary>
    public static float Locate<TKey>(ReadOnlySpan<TKey> keys, float time, out int lo, out int hi)
        where TKey : struct, IAnimationKey
    {
        var last = keys.Length - 1;
        if (!(time > keys[0].Time))
        {
            lo = hi = 0;
            return 0f;
        }

        if (time >= keys[last].Time)
        {
            lo = hi = last;
            return 0f;
        }

        lo = 0;
        hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var s = (time - keys[lo].Time) / (keys[hi].Time - keys[lo].Time);
        return Shape(keys[hi].Ease, s);
    }

    public static float Shape(KeyEase ease, float s) => ease switch
    {
        KeyEase.Linear => s,
        KeyEase.In => s * s * s,
        KeyEase.Out => 1f - (1f - s) * (1f - s) * (1f - s),
        KeyEase.Step => 0f,
        _ => s * s * (3f - 2f * s),
    };

    public static Quaternion Sample(ReadOnlySpan<RotationKey> keys, float time)
    {
        var f = Locate(keys, time, out var lo, out var hi);
        return lo == hi ? keys[lo].Value : Quaternion.Slerp(keys[lo].Value, keys[hi].Value, f);
    }

    public static Vector3 Sample(ReadOnlySpan<VectorKey> keys, float time)
    {
        var f = Locate(keys, time, out var lo, out var hi);
        return lo == hi ? keys[lo].Value : Vector3.Lerp(keys[lo].Value, keys[hi].Value, f);
    }

    public static float Sample(ReadOnlySpan<ScalarKey> keys, float time)
    {
        var f = Locate(keys, time, out var lo, out var hi);
        return lo == hi ? keys[lo].Value : keys[lo].Value + (keys[hi].Value - keys[lo].Value) * f;
    }
}
