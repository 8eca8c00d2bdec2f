/// <summary>
/// Draws a row of nodes as a smooth line: a cubic through every node with tangents from its neighbours, sampled
/// <see cref="subSegments"/> times per span. The keys are kept and updated in place, so a line that follows waves
/// in every physics step allocates nothing.
/// </summary>
public class SmoothLineRendererC : Behaviour
{
    private const float LineWidth = 0.033f;

    public LineRenderer? lineRenderer;
    public Keyframe[]? keys;
    public int subSegments = 5;

    public bool IsLineEnabled => lineRenderer is not null && lineRenderer.enabled;

    public void InitLineRenderer(int nodecount, Material? material)
    {
        lineRenderer = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        if (material is not null) lineRenderer.sharedMaterial = material;
        lineRenderer.positionCount = subSegments * Math.Max(0, nodecount - 1) + 1;
        lineRenderer.startWidth = LineWidth;
        lineRenderer.endWidth = LineWidth;
        lineRenderer.shadowCastingMode = ShadowCastingMode.Off;
        lineRenderer.receiveShadows = false;
        lineRenderer.useWorldSpace = true;
    }

    public void UpdatePoints(float[] xs, float[] ys, float z)
    {
        if (lineRenderer is null) return;
        int n = Math.Min(xs.Length, ys.Length);
        if (n == 0) return;
        if (keys is null || keys.Length != n) keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            keys[i].time = xs[i];
            keys[i].value = ys[i];
        }
        for (int i = 0; i < n; i++) SmoothTangent(i);

        int count = lineRenderer.positionCount;
        int p = 0;
        for (int i = 0; i < n - 1; i++)
        {
            for (int j = 0; j < subSegments && p < count; j++)
            {
                float x = xs[i] + (float)j / subSegments * (xs[i + 1] - xs[i]);
                lineRenderer.SetPosition(p++, new Vector3(x, Evaluate(i, x), z));
            }
        }
        if (p < count) lineRenderer.SetPosition(p, new Vector3(xs[n - 1], ys[n - 1], z));
    }

    public void EnableLineRenderer(bool on)
    {
        if (lineRenderer is not null) lineRenderer.enabled = on;
    }

    // The slope through the two neighbours (one-sided at the ends), as a curve's smoothed key has.
    private void SmoothTangent(int i)
    {
        Keyframe[] k = keys!;
        Keyframe prev = k[Math.Max(i - 1, 0)], next = k[Math.Min(i + 1, k.Length - 1)];
        float dt = next.time - prev.time;
        float slope = dt != 0f ? (next.value - prev.value) / dt : 0f;
        k[i].inTangent = slope;
        k[i].outTangent = slope;
    }

    private float Evaluate(int span, float x)
    {
        Keyframe a = keys![span], b = keys[span + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return a.value;
        float s = (x - a.time) / dt, s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * dt * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * dt * b.inTangent;
    }
}
