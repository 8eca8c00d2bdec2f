/*
 * Loops one relative rotation tween. Awake records the resting angles, Stop restores them, and
 * Play calls Stop first so each spin starts from them.
 */
namespace KRExtension.Animation;

/// <summary>Spins a full turn about each chosen axis every <see cref="timeDo"/> seconds, forever, on real time.</summary>
public class SpinningAnim : LoopingAnim
{
    public bool spinX, spinY, spinZ;
    public bool reverseX, reverseY, reverseZ;
    public float timeDo = 5f;

    private Vector3 rootRotation;
    private Tween spin;

    protected override void Awake() => rootRotation = transform.localEulerAngles;

    public override void Play()
    {
        Stop();
        var turn = new Vector3(Turn(spinX, reverseX), Turn(spinY, reverseY), Turn(spinZ, reverseZ));
        // The turn is an offset from the resting angles: spinY with reverseY gives (0, -360, 0).
        // FastBeyond360 keeps a full turn from being shortened to none.
        spin = transform.RotateLocal(turn, timeDo, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);

        static float Turn(bool on, bool reverse) => on ? (reverse ? -360f : 360f) : 0f;
    }

    public override void Stop()
    {
        spin.Kill();
        transform.localEulerAngles = rootRotation;
    }
}
