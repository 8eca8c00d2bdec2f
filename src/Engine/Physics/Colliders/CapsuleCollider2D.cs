using System.Numerics;

namespace Handhold.Engine;

/// <summary>A capsule: a box between two half-circle ends, built from a box and two circles.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 sizeValue = new(0.5f, 1f);
    private CapsuleDirection2D directionValue;

    /// <summary>Full width and height in world units before scale; the ends' diameter is the shorter side across the direction.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value) return;
            sizeValue = Vector2.Abs(value);
            Rebuild(fresh: false);
        }
    }

    public CapsuleDirection2D direction
    {
        get => directionValue;
        set
        {
            if (directionValue == value) return;
            directionValue = value;
            Rebuild(fresh: false);
        }
    }

    internal override void AddShapes(ShapeSink sink)
    {
        bool vertical = directionValue == CapsuleDirection2D.Vertical;
        float across = vertical ? sizeValue.X : sizeValue.Y;
        float along = vertical ? sizeValue.Y : sizeValue.X;
        float r = across * 0.5f;
        float straight = along - across;
        if (straight <= 1e-4f)
        {
            sink.Circle(offset, MathF.Max(r, along * 0.5f));
            return;
        }
        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        sink.Box(offset, vertical ? new Vector2(across, straight) : new Vector2(straight, across));
        sink.Circle(offset + axis * (straight * 0.5f), r);
        sink.Circle(offset - axis * (straight * 0.5f), r);
    }
}
