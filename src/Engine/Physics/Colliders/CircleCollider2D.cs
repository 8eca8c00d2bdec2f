namespace Handhold.Engine;

/// <summary>A circle; under non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    /// <summary>World units before the object's scale. May change at run time (contacts continue).</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value) return;
            radiusValue = MathF.Max(0f, value);
            Rebuild(fresh: false);
        }
    }

    internal override void AddShapes(ShapeSink sink) => sink.Circle(offset, radiusValue);
}
