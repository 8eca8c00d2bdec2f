namespace KRExtension.Animation;

/// <summary>Shakes its object's position forever on game time; stopping puts it back where it was created.</summary>
public class ShakingAnim : LoopingAnim
{
    public float timeDo;
    public float strength;

    private Vector3 rootPosition;
    private Tween shake;

    protected override void Awake() => rootPosition = transform.localPosition;

    public override void Play()
    {
        Stop();
        shake = transform.Shake(timeDo, strength, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true)
            .SetEase(Ease.Linear).SetLoops(-1);
    }

    public override void Stop()
    {
        shake.Kill();
        transform.localPosition = rootPosition;
    }
}
