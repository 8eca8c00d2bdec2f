/// <summary>Plays its sound once when anything comes in, unless it is still playing.</summary>
public class PlaySoundTrigger : Behaviour
{
    public AudioSource? audioSource;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is not null && !audioSource.isPlaying) audioSource.Play();
    }
}
