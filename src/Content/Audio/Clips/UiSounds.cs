namespace Handhold.Content;

/// <summary>Interface sounds: short, clean and quiet, so they never compete with the climb.</summary>
public static class UiSounds
{
    /// <summary>A button: a soft woody tick with a little pitch.</summary>
    public static float[] ButtonClick(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.08f);
        Shapes.Partial(d, 0f, 1750f, 0.6f, 0.035f, 0f, 0.0005f);
        Shapes.Partial(d, 0f, 3400f, 0.2f, 0.015f, 0f, 0.0005f);
        Shapes.NoiseBurst(d, ref n, 0f, 4000f, 1.5f, 0.5f, 0.008f, 0.0003f);
        Sampler.Normalize(d, 0.7f);
        Sampler.Edges(d, 1, 0.0003f, 0.01f);
        return d;
    }

    /// <summary>A popup opening: two soft notes up, with an airy swell.</summary>
    public static float[] PopupOpen(uint seed, out int channels) => TwoNotes(seed, out channels, 659.26f, 987.77f, 400f, 1800f);

    /// <summary>A popup closing: the same notes down.</summary>
    public static float[] PopupClose(uint seed, out int channels) => TwoNotes(seed, out channels, 880f, 587.33f, 1800f, 400f);

    private static float[] TwoNotes(uint seed, out int channels, float first, float second, float sweepFrom, float sweepTo)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.3f);
        Bell(d, 0f, first, 0.5f, 0.22f);
        Bell(d, 0.07f, second, 0.5f, 0.22f);
        Shapes.NoiseBurst(d, ref n, 0f, sweepFrom, 1.2f, 0.15f, 0.18f, 0.05f, sweepTo);
        Sampler.Normalize(d, 0.6f);
        Sampler.Edges(d, 1, 0.001f, 0.03f);
        return d;
    }

    /// <summary>A checkpoint reached: a bright three-bell arpeggio that rings out.</summary>
    public static float[] CheckpointChime(uint seed, out int channels)
    {
        float[] mono = Sampler.Buffer(1.8f);
        float[] notes = { 783.99f, 987.77f, 1174.66f, 1567.98f };
        for (int i = 0; i < notes.Length; i++) Bell(mono, i * 0.09f, notes[i], i == 3 ? 0.45f : 0.6f, 1.4f);
        Sampler.Normalize(mono, 0.75f);
        Sampler.Edges(mono, 1, 0.001f, 0.1f);
        channels = 2;
        return Shapes.Widen(mono, 11f, 0.4f);
    }

    /// <summary>An item earned: a quick rising sparkle of bells over a warm chord.</summary>
    public static float[] ItemUnlock(uint seed, out int channels)
    {
        var n = new Noise(seed);
        float[] mono = Sampler.Buffer(2.2f);
        float[] run = { 523.25f, 659.26f, 783.99f, 1046.5f, 1318.5f, 1567.98f, 2093f };
        for (int i = 0; i < run.Length; i++) Bell(mono, i * 0.055f, run[i], 0.45f, 0.9f);
        foreach (float f in new[] { 261.63f, 329.63f, 392f }) Shapes.Partial(mono, 0.35f, f, 0.25f, 1.7f, 0f, 0.08f);
        for (int i = 0; i < 18; i++) Shapes.Partial(mono, n.Range(0.3f, 1.4f), n.Range(3000f, 6000f), n.Range(0.03f, 0.08f), 0.12f);
        Sampler.Normalize(mono, 0.8f);
        Sampler.Edges(mono, 1, 0.001f, 0.15f);
        channels = 2;
        return Shapes.Widen(mono, 9f, 0.45f);
    }

    /// <summary>The gift box's lid: a cork-like pop and a puff.</summary>
    public static float[] GiftPop(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.4f);
        Shapes.Partial(d, 0f, 520f, 0.9f, 0.06f, 260f, 0.0005f);
        Shapes.NoiseBurst(d, ref n, 0f, 1500f, 0.8f, 0.7f, 0.05f, 0.0005f);
        Shapes.NoiseBurst(d, ref n, 0.02f, 900f, 0.5f, 0.35f, 0.3f, 0.02f, 300f);
        Sampler.Normalize(d, 0.85f);
        Sampler.Edges(d, 1, 0.0005f, 0.03f);
        return d;
    }

    /// <summary>A struck bell: a fundamental with the usual inharmonic upper partials, the high ones dying first.</summary>
    public static void Bell(float[] d, float at, float hz, float amp, float decay)
    {
        Shapes.Partial(d, at, hz, amp, decay, 0f, 0.002f);
        Shapes.Partial(d, at, hz * 2.0f, amp * 0.35f, decay * 0.6f, 0f, 0.001f);
        Shapes.Partial(d, at, hz * 2.76f, amp * 0.2f, decay * 0.4f, 0f, 0.001f);
        Shapes.Partial(d, at, hz * 5.4f, amp * 0.08f, decay * 0.2f, 0f, 0.001f);
    }
}
