namespace KRExtension.Audio;

public static class AudioExtension
{
    /// <summary>Returns every voice of the list to the pool, then empties it.</summary>
    public static void Recyle(this List<AudioItem> items)
    {
        foreach (AudioItem item in items) item.Recyle();
        items.Clear();
    }
}
