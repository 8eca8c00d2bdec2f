using System.Numerics;
using System.Runtime.CompilerServices;

namespace Handhold.Engine;

/// <summary>
/// The border of a sprite for sliced drawing, in sprite units: x left, y bottom, z right, w top. Kept beside the
/// sprite (a sprite is immutable once made), so any sprite can be sliced.
/// </summary>
public static class SpriteBorder
{
    private static readonly ConditionalWeakTable<Sprite, StrongBox<Vector4>> Borders = new();

    extension(Sprite sprite)
    {
        public Vector4 border
        {
            get => Borders.TryGetValue(sprite, out StrongBox<Vector4>? b) ? b.Value : Vector4.Zero;
            set => Borders.AddOrUpdate(sprite, new StrongBox<Vector4>(Vector4.Max(value, Vector4.Zero)));
        }
    }
}
