using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>Sways the demo camera slowly so the parallax shows; still for the first seconds (screenshots rely on it).</summary>
public sealed class CameraDrift : Behaviour
{
    public Vector3 home;
    public float stillFor = 2f;
    public float swayX = 1.2f, swayY = 0.6f;

    protected override void Update()
    {
        float t = Time.time - stillFor;
        if (t <= 0f) return;
        float ease = Mathf.SmoothStep(0f, 1f, t / 3f);
        transform.position = home + new Vector3(MathF.Sin(t * 0.23f) * swayX, MathF.Sin(t * 0.17f) * swayY, 0f) * ease;
    }
}
