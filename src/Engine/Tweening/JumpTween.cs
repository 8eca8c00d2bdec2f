/*
 * Carries a transform along a straight line with parabolic hops added to y, which is local y when
 * the tween is local. Bind stores the request, Startup reads the start position, and Render places
 * the transform from the eased progress.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Moves to an end point along a line while hopping up (world y) by a height a number of times.</summary>
internal sealed class JumpTween : TweenCore
{
    private Transform? subject;
    private Vector3 startPos, endPos;
    private float height;
    private int jumps;
    private bool local;

    internal void Bind(Transform t, Vector3 end, float jumpHeight, int jumpCount, bool isLocal)
    {
        subject = t;
        target = t;
        endPos = end;
        height = jumpHeight;
        jumps = Math.Max(1, jumpCount);
        local = isLocal;
    }

    protected override bool Startup()
    {
        if (subject is null) return false;
        startPos = local ? subject.localPosition : subject.position;
        if (relative) endPos += startPos;
        return true;
    }

    protected override void Render(float position, int loopIndex)
    {
        if (subject is null) return;
        float e = EaseAt(position, loopIndex);
        float hop = e * jumps;
        float f = hop - MathF.Floor(hop);
        // An ease that overshoots past 1 would otherwise begin another hop.
        if (e >= 1f) f = 0f;
        // With 2 jumps and e = 0.25, f is 0.5 and 4 * f * (1 - f) is 1, the full height.
        Vector3 p = Vector3.Lerp(startPos, endPos, e) + new Vector3(0f, height * 4f * f * (1f - f), 0f);
        if (local) subject.localPosition = p;
        else subject.position = p;
    }

    protected override void Clear() => subject = null;
}
