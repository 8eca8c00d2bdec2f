/// <summary>Lays a rope's object between two points: turned along them, at their midpoint pushed back along its
/// forward axis, so that a rope model one unit long each way from its centre spans them when scaled.</summary>
public static class RopeDrawing
{
    private const float BehindBy = 0.6f;

    /// <summary>Places <paramref name="rope"/>; returns half the distance between the points.</summary>
    public static float Lay(Transform rope, Vector2 top, Vector2 bottom)
    {
        Vector2 d = bottom - top;
        float degrees = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg + 90f;
        Vector3 e = rope.eulerAngles;
        rope.rotation = Rotations.Euler(new Vector3(e.X, e.Y, degrees));
        Vector2 mid = (top + bottom) * 0.5f;
        rope.position = new Vector3(mid, 0f) + rope.forward * BehindBy;
        return d.Length() * 0.5f;
    }
}
