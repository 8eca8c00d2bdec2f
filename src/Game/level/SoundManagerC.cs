/// <summary>A named sound bank on a level object (the water volumes play their splashes through one).</summary>
public class SoundManagerC : Behaviour
{
    public List<SoundC> sounds = new();

    protected override void Awake()
    {
        foreach (SoundC s in sounds) s.CreateSource(gameObject);
    }

    /// <summary>Plays the entry of that name with its volume (randomised) times <paramref name="volume"/>; nothing for an unknown name.</summary>
    public void PlaySound(string name, float volume)
    {
        SoundC? s = SoundC.Find(sounds, name);
        if (s?.source is null) return;
        s.Randomize();
        s.source.volume *= volume;
        s.source.Play();
    }
}
