using System.Collections;

namespace KRExtension.Animation;

/// <summary>
/// Moves its object back and forth along one local axis, forever. The routine runs on the framework manager's
/// object so that it keeps going while this object is inactive, and it ends when this object is destroyed.
/// The path is measured from the position at the first <see cref="Play"/>, so playing again does not drift.
/// </summary>
public class YoYoAnimation : LoopingAnim
{
    public bool reverse;
    public float distance = 0.1f;
    public float timeDo = 1f;
    public float timeDelay;
    public bool useStay;
    public float timeStay1;
    public float timeStay2;
    public Ease ease = Ease.InOutSine;
    public AnimAxis axis = AnimAxis.Y;
    public AnimPivot pivot = AnimPivot.Positive;

    /// <summary>Real time (plays behind a pause) when set, game time otherwise.</summary>
    public bool alwayUpdate = true;

    /// <summary>Kept for designers; the motion is always there and back.</summary>
    public LoopType loopType = LoopType.Yoyo;

    private Vector3? origin;
    private Coroutine? routine;
    private Tween move;

    public override void Play()
    {
        Stop();
        origin ??= transform.localPosition;
        (Vector3 a, Vector3 b) = Ends(origin.Value);
        routine = KREManager.Ins.StartCoroutine(Run(a, b));
    }

    public override void Stop()
    {
        move.Kill();
        routine?.Stop();
        routine = null;
    }

    /// <summary>The two ends of the path around <paramref name="p"/>, first and second.</summary>
    public (Vector3 A, Vector3 B) Ends(Vector3 p)
    {
        (float low, float high) = pivot switch
        {
            AnimPivot.Center => (-distance / 2f, distance / 2f),
            AnimPivot.Negative => (-distance, 0f),
            _ => (0f, distance),
        };
        Vector3 unit = axis switch { AnimAxis.X => Vector3.UnitX, AnimAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        Vector3 a = p + unit * low, b = p + unit * high;
        return reverse ? (b, a) : (a, b);
    }

    protected override void OnDestroy() => Stop();

    private IEnumerator Run(Vector3 a, Vector3 b)
    {
        if (!this.IsAlive()) yield break;
        transform.localPosition = a;
        yield return Wait(timeDelay);
        while (this.IsAlive())
        {
            yield return Move(b);
            if (useStay) yield return Wait(timeStay1);
            if (!this.IsAlive()) yield break;
            yield return Move(a);
            if (useStay) yield return Wait(timeStay2);
        }
    }

    private object? Move(Vector3 to)
    {
        if (!this.IsAlive()) return null;
        move = transform.MoveLocal(to, timeDo).SetEase(ease).SetUpdate(alwayUpdate);
        return move.WaitForCompletion();
    }

    private object Wait(float seconds) => alwayUpdate ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
