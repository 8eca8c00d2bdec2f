/*
 * Turns a transform by scaling a change in Euler angles instead of blending two quaternions, which
 * lets a turn go past 180 degrees. Bind stores the request, Startup reads the start rotation and
 * settles changeEuler, and Render applies the eased share of it.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Turns a transform to Euler angles (degrees), locally or in the world, by a <see cref="RotateMode"/>.</summary>
internal sealed class RotationTween : TweenCore
{
    private Transform? subject;
    private Vector3 endEuler, startEuler, changeEuler;
    private Quaternion startRotation;
    private RotateMode mode;
    private bool local;

    internal void Bind(Transform t, Vector3 euler, RotateMode rotateMode, bool isLocal)
    {
        subject = t;
        target = t;
        endEuler = euler;
        mode = rotateMode;
        local = isLocal;
    }

    protected override bool Startup()
    {
        if (subject is null) return false;
        startRotation = local ? subject.localRotation : subject.rotation;
        startEuler = Rotations.ToEuler(startRotation);
        // Here the end angles already are the change, so Fast does not shorten a relative turn.
        if (mode == RotateMode.LocalAxisAdd || relative)
        {
            changeEuler = endEuler;
            return true;
        }
        Vector3 d = endEuler - startEuler;
        // From 350 to 10 on one axis d is -340; Fast makes that 20, while FastBeyond360 keeps
        // -340.
        changeEuler = mode == RotateMode.Fast
            ? new Vector3(Mathf.DeltaAngle(0f, d.X), Mathf.DeltaAngle(0f, d.Y), Mathf.DeltaAngle(0f, d.Z))
            : d;
        return true;
    }

    protected override void Render(float position, int loopIndex)
    {
        if (subject is null) return;
        // Each finished loop adds one whole change: loop index 2 at eased 0.5 gives 2.5 times
        // changeEuler.
        float e = EaseAt(position, loopIndex) + (loopType == LoopType.Incremental ? loopIndex : 0);
        Quaternion q = mode == RotateMode.LocalAxisAdd
            ? startRotation * Rotations.Euler(changeEuler * e)
            : Rotations.Euler(startEuler + changeEuler * e);
        if (local) subject.localRotation = q;
        else subject.rotation = q;
    }

    protected override void Clear() => subject = null;
}
