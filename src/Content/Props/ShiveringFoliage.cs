namespace Handhold.Content;

/// <summary>
/// Foliage whose shiver shows: while its "_Grab" strength dies away, the leaves drawn on the bush (the foliage
/// object's children) shake with it. The bush itself, which is also the hold, stays put. Idle it does nothing per
/// frame.
/// </summary>
public sealed class ShiveringFoliage : GrabFoliage
{
    private const float Sway = 0.035f;
    private const float Turn = 14f;
    private const float Rate = 34f;

    private Transform[] leaves = Array.Empty<Transform>();
    private Vector3[] restPlace = Array.Empty<Vector3>();
    private Quaternion[] restTurn = Array.Empty<Quaternion>();

    protected override void Update()
    {
        if (leaves.Length == 0 && foliage.IsAlive()) Collect(foliage.transform);
        base.Update();
        float t = Time.time * Rate;
        for (int i = 0; i < leaves.Length; i++)
        {
            if (!leaves[i].IsAlive()) continue;
            float s = m * MathF.Sin(t + i * 1.9f);
            leaves[i].localPosition = restPlace[i] + new Vector3(s * Sway, s * Sway * 0.5f, 0f);
            leaves[i].localRotation = restTurn[i] * Rotations.AboutZ(s * Turn);
        }
    }

    private void Collect(Transform bush)
    {
        int n = bush.childCount;
        leaves = new Transform[n];
        restPlace = new Vector3[n];
        restTurn = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            leaves[i] = bush.GetChild(i);
            restPlace[i] = leaves[i].localPosition;
            restTurn[i] = leaves[i].localRotation;
        }
    }
}
