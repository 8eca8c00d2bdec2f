using KRExtension.Audio;

namespace Handhold.Content;

/// <summary>Starts the background music through the audio manager in the scene's first frame.</summary>
public sealed class MusicOnStart : Behaviour
{
    protected override void Start() => AudioManager.Ins?.ChangeBGMusic(SoundLibrary.Music(Rng.CurrentSeed));
}
