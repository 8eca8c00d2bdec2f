namespace Handhold.Content.Tests.Backdrop;

public sealed class SkyPaletteTests
{
    // The mountain's own sky, as its level file sets it.
    private static readonly SkyPalette Mountain = LevelFolder.Load(LevelFolder.Default).Sky!;

    [Fact]
    public void The_mountains_sky_changes_with_height_without_jumps()
    {
        SkyTone foot = Mountain.At(-5f), blue = Mountain.At(150f), dusk = Mountain.At(260f);
        Assert.Equal(SkyPalette.Morning, foot);
        Assert.Equal(SkyPalette.HighBlue, blue);
        Assert.Equal(SkyPalette.Dusk, dusk);
        // High blue is bluer overhead than morning; dusk's horizon is warmer than the blue one.
        Assert.True(blue.Zenith.b - blue.Zenith.r > foot.Zenith.b - foot.Zenith.r);
        Assert.True(dusk.Horizon.r - dusk.Horizon.b > blue.Horizon.r - blue.Horizon.b);
        // No jumps: a metre of climbing changes the sky by little.
        for (float h = -10f; h < 270f; h += 1f)
        {
            SkyTone a = Mountain.At(h), b = Mountain.At(h + 1f);
            Assert.True(MathF.Abs(a.Zenith.r - b.Zenith.r) + MathF.Abs(a.Zenith.g - b.Zenith.g) + MathF.Abs(a.Zenith.b - b.Zenith.b) < 0.05f, $"jump at {h}");
        }
    }

    [Fact]
    public void One_key_gives_its_tone_at_every_height_and_keys_must_rise()
    {
        var one = new SkyPalette(new[] { new SkyKey(50f, SkyPalette.Dusk) });
        Assert.Equal(SkyPalette.Dusk, one.At(-100f));
        Assert.Equal(SkyPalette.Dusk, one.At(1000f));
        Assert.Throws<ArgumentException>(() => new SkyPalette(new[] { new SkyKey(5f, SkyPalette.Dusk), new SkyKey(5f, SkyPalette.Morning) }));
    }
}
