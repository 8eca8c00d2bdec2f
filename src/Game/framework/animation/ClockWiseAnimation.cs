/*
 * Awake records the resting Z angle, Play replaces any running sequence with an endless swing, and
 * Stop kills that sequence and restores the recorded angle.
 */
namespace KRExtension.Animation;

/// <summary>Rocks its object about the view axis between +angle and -angle, forever, on real time.</summary>
public class ClockWiseAnimation : LoopingAnim
{
    public float timeDo = 0.5f;
    public float angle = 15f;
    public Ease ease = Ease.InOutSine;

    private RectTransform? rect;
    private float rootAngle;
    private Sequence rocking;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        rootAngle = transform.localEulerAngles.Z;
    }

    public override void Play()
    {
        rocking.Kill();
        // Each loop ends at +angle, so starting there keeps the repeat from jumping; by default it
        // takes 0.5 s to reach -15 and 0.5 s to return.
        transform.localEulerAngles = new Vector3(0f, 0f, angle);
        rocking = Tweens.Sequence()
            .Insert(0f, transform.RotateLocalZ(-angle, timeDo).SetEase(ease))
            .Insert(timeDo, transform.RotateLocalZ(angle, timeDo).SetEase(ease))
            .SetLoops(-1)
            .SetUpdate(true);
    }

    public override void Stop()
    {
        rocking.Kill();
        transform.SetLocalEulerAngleZ(rootAngle);
    }
}
