namespace KRExtension.Audio;

/// <summary>Drops repeats of one effect that come closer together than <see cref="delayTime"/> (unscaled seconds).</summary>
public class SoundPlayer
{
    public float lastTimePlaySound;
    public float delayTime;

    public SoundPlayer(float delayTime)
    {
        lastTimePlaySound = 0f;
        this.delayTime = delayTime;
    }

    public SoundPlayer PlaySound(AudioClip? clip)
    {
        float now = Time.unscaledTime;
        if (now > lastTimePlaySound + delayTime)
        {
            lastTimePlaySound = now;
            AudioManager.Ins?.PlaySFX(clip);
        }
        return this;
    }

    public SoundPlayer SetTimeDelay(float delay)
    {
        delayTime = delay;
        return this;
    }
}
