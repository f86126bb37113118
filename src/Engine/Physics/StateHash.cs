/*
 * Folds floats, vectors and quaternions into a running 64-bit hash: start from Offset and pass
 * each result into the next Add, since order changes the outcome.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>FNV-1a over the exact bits of floats.</summary>
internal static class StateHash
{
    public const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, float value)
    {
        // Exact bits count: 0f and -0f compare equal but hash differently.
        var bits = BitConverter.SingleToUInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash ^= (bits >> (8 * i)) & 0xFF;
            hash *= Prime;
        }

        return hash;
    }

    public static ulong Add(ulong hash, Vector3 v) => Add(Add(Add(hash, v.X), v.Y), v.Z);

    public static ulong Add(ulong hash, Quaternion q) => Add(Add(Add(Add(hash, q.X), q.Y), q.Z), q.W);
}
