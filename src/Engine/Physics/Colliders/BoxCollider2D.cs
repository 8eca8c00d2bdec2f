using System.Numerics;

namespace Handhold.Engine;

/// <summary>A box, centred on the offset; <see cref="edgeRadius"/> rounds it outward.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;
    private float edgeRadiusValue;

    /// <summary>Full width and height in world units before the object's scale.</summary>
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

    /// <summary>Rounding radius added around the box, world units.</summary>
    public float edgeRadius
    {
        get => edgeRadiusValue;
        set
        {
            if (edgeRadiusValue == value) return;
            edgeRadiusValue = MathF.Max(0f, value);
            Rebuild(fresh: false);
        }
    }

    internal override void AddShapes(ShapeSink sink) => sink.Box(offset, sizeValue, edgeRadiusValue);
}
