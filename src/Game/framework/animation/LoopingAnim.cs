namespace KRExtension.Animation;

/// <summary>
/// An animation that starts by itself and repeats until stopped: in its first frame when <see cref="autoPlay"/>
/// is set, or every time its object becomes active when <see cref="startInEnable"/> is set. <see cref="Stop"/>
/// puts back what it captured or was configured with.
/// </summary>
public abstract class LoopingAnim : Behaviour
{
    public bool autoPlay = true;
    public bool startInEnable;

    protected override void Start()
    {
        if (autoPlay && !startInEnable) Play();
    }

    protected override void OnEnable()
    {
        if (startInEnable) Play();
    }

    public abstract void Play();

    public abstract void Stop();
}
