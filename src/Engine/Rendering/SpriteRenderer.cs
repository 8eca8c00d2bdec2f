using System.Numerics;

namespace Handhold.Engine;

/// <summary>Draws a <see cref="Sprite"/> at the object's transform, tinted by <see cref="color"/> (alpha included).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }
    public bool flipY { get; set; }

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, default);
            return sprite.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
