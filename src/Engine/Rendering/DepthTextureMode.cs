namespace Handhold.Engine;

/// <summary>Extra textures a camera asks for; the desktop backend keeps no depth texture, so this is a request only.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
