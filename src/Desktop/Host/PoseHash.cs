/*
 * Folds position and rotation of the world's undestroyed objects into one 64-bit FNV-style value.
 * List order counts: the same poses in another order generally hash differently.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>A hash of every live object's world pose, bit for bit, to compare runs.</summary>
public static class PoseHash
{
    public static ulong Of(World world)
    {
        ulong h = 14695981039346656037UL;
        IReadOnlyList<GameObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.IsDestroyed) continue;
            Vector3 p = go.transform.position;
            Quaternion q = go.transform.rotation;
            h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, p.Z);
            h = Mix(h, q.X); h = Mix(h, q.Y); h = Mix(h, q.Z); h = Mix(h, q.W);
        }
        return h;
    }

    /// <summary>
    /// Mixes the float's raw bits, so even 0 and -0 differ and no tolerance applies.
    /// </summary>
    private static ulong Mix(ulong h, float v)
    {
        h ^= BitConverter.SingleToUInt32Bits(v);
        return h * 1099511628211UL;
    }
}
