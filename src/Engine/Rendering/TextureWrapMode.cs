/*
 * Selects a texture's edge behaviour; Repeat comes first, so it is the enum's default.
 */
namespace Handhold.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
