namespace KRExtension.Animation;

/// <summary>An animation that plays once when asked and reports its end.</summary>
public abstract class SingleAnimation : Behaviour
{
    public abstract void Play(Action? finish);

    public abstract void Stop();
}
