namespace Handhold.Engine;

/// <summary>A light that content switches and fades. The flat-shaded desktop backend does not light the scene with it.</summary>
public sealed class Light : Behaviour
{
    public float intensity { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    public float range { get; set; } = 10f;
}
