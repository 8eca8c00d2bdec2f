namespace Handhold.Engine;

/// <summary>A named sound of a known length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }
}
