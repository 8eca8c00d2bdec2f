using System.Numerics;

namespace Handhold.Engine;

/// <summary>Draws a <see cref="Sprite"/> at the object's transform, tinted by <see cref="color"/> (alpha included).</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? shown;

    public Sprite? sprite
    {
        get => shown;
        set { shown = value; Moved(); }
    }

    public Color color { get; set; } = Color.white;

    private bool mirrorX, mirrorY;

    public bool flipX
    {
        get => mirrorX;
        set { mirrorX = value; Moved(); }
    }

    public bool flipY
    {
        get => mirrorY;
        set { mirrorY = value; Moved(); }
    }

    /// <summary>The sprite's local box as drawn: flips mirror it about the pivot.</summary>
    public Bounds localBounds
    {
        get
        {
            if (shown is null) return default;
            Bounds b = shown.bounds;
            return new Bounds(new Vector3(mirrorX ? -b.center.X : b.center.X, mirrorY ? -b.center.Y : b.center.Y, b.center.Z), b.extents);
        }
    }

    internal override bool FixedShape => true;

    public override Bounds bounds
    {
        get
        {
            if (shown is null) return new Bounds(transform.position, default);
            return localBounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
