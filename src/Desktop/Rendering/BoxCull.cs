/*
 * Decides visibility by projecting a box's corners to pixels and testing the rectangle around them
 * against the screen. The first corner that is not in front of the camera ends the projecting, and
 * AllBehind rescans the corners, so the box is culled only if none is in front. The answer leans
 * toward visible, because the rectangle can touch the screen where the box itself does not.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Whether a renderer's local or world box can be seen; boxes reaching behind the camera count as seen,
/// boxes wholly behind it as not.</summary>
public static class BoxCull
{
    public static bool LocalBoxVisible(in Placement p, Bounds local, in CullView view)
    {
        Vector3 lo = local.min, hi = local.max;
        Vector2 smin = new(float.MaxValue), smax = new(float.MinValue);
        // With no depth, lo.Z equals hi.Z and corners 4 to 7 would repeat 0 to 3.
        int corners = local.extents.Z == 0f ? 4 : 8;
        for (int i = 0; i < corners; i++)
        {
            // Each bit of i picks hi over lo on one axis: i = 5 gives (hi.X, lo.Y, hi.Z).
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            Vector3 w = p.WorldPoint(c);
            if (!view.InFront(w)) return !AllBehind(p, lo, hi, corners, view);
            Vector2 s = Placement.ToPixels(view.Projection, w);
            smin = Vector2.Min(smin, s);
            smax = Vector2.Max(smax, s);
        }
        return view.OnScreen(smin.X, smin.Y, smax.X, smax.Y);
    }

    public static bool WorldBoxVisible(Bounds world, in CullView view)
    {
        Vector3 lo = world.min, hi = world.max;
        Vector2 smin = new(float.MaxValue), smax = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var w = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            if (!view.InFront(w)) return !AllBehind(null, lo, hi, 8, view);
            Vector2 s = Placement.ToPixels(view.Projection, w);
            smin = Vector2.Min(smin, s);
            smax = Vector2.Max(smax, s);
        }
        return view.OnScreen(smin.X, smin.Y, smax.X, smax.Y);
    }

    /// <summary>
    /// A null p means the corners are already in world space.
    /// </summary>
    private static bool AllBehind(in Placement? p, Vector3 lo, Vector3 hi, int corners, in CullView view)
    {
        for (int i = 0; i < corners; i++)
        {
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            if (view.InFront(p.HasValue ? p.Value.WorldPoint(c) : c)) return false;
        }
        return true;
    }
}
