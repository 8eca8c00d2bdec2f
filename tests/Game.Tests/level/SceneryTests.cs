/*
 * Checks small scenery and menu helpers: a sound's fade with height, a wheel's sound, shivering
 * foliage and a list that scrolls to its selection. The fader is tested as a plain function of
 * numbers. The others are built from bare objects, and their fields must be set before the first
 * world.Tick, because that tick is when they act on them. From then on the tests advance time by
 * Step and read the result back from the component, its material or its audio source.
 */
namespace Handhold.Game.Tests.Level;

public sealed class SceneryTests : PropScene
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 0.25f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)] // beyond the edge it stays silent instead of rising again
    public void A_height_fader_is_full_near_the_middle_and_silent_at_the_edges(float distance, float volume)
    {
        // At distance 3 the sound is 2 past the threshold, half of the fade distance: (1 - 2/4)² =
        // 0.25. At distance 7 the base is 1 - 6/4 = -0.5, whose square would be 0.25 again, so the
        // base has to stop at zero before the power is taken.
        Assert.Equal(volume, SoundYFader.Volume(distance, threshold: 1f, fadeDistance: 4f, exponent: 2f), 4);
    }

    [Theory]
    [InlineData(9f, 0.5f, 0f)] // a fractional power of a negative base would be NaN
    [InlineData(0.5f, 1f, 0f)] // a box too short to fade: full within the threshold
    [InlineData(2f, 1f, 0f)]
    public void A_height_fader_never_gives_NaN(float distance, float exponent, float fadeDistance)
    {
        // Rows with a fade distance of 0 use 4 here, to try the exponent alone. The zero distance
        // itself is tried below, where the result can only be 1 within the threshold and 0 beyond
        // it.
        float v = SoundYFader.Volume(distance, threshold: 1f, fadeDistance: fadeDistance > 0f ? fadeDistance : 4f, exponent);
        Assert.True(float.IsFinite(v) && v is >= 0f and <= 1f);
        float flat = SoundYFader.Volume(distance, threshold: 1f, fadeDistance: 0f, exponent);
        Assert.Equal(distance <= 1f ? 1f : 0f, flat);
    }

    [Theory]
    [InlineData(250f, 1f, 0.5f)]
    [InlineData(-250f, 1f, 0.5f)]
    [InlineData(600f, 1.1f, 1f)]
    [InlineData(0f, 0.9f, 0f)]
    public void A_wheel_sounds_with_its_spin(float spin, float pitch, float volume)
    {
        // A kinematic body keeps the spin it is given, so pitch and volume depend on the row's
        // number alone. The rows of 250 and -250 expect the same sound: the direction of the spin
        // does not count.
        Rigidbody2D wheel = Body("Wheel", Vector2.Zero, RigidbodyType2D.Kinematic);
        var sound = wheel.gameObject.AddComponent<WheelSound>();
        sound.rb = wheel;
        var source = wheel.gameObject.AddComponent<AudioSource>();
        wheel.angularVelocity = spin;
        world.Tick(Step);
        Assert.Equal(pitch, source.pitch, 4);
        Assert.Equal(volume, source.volume, 3);
    }

    [Fact]
    public void Foliage_shivers_when_grabbed_dies_away_and_a_second_grab_starts_it_afresh()
    {
        var bush = new GameObject("Bush");
        var leaves = new GameObject("Leaves");
        leaves.AddComponent<ShapeRenderer>();
        var shiver = bush.AddComponent<GrabFoliage>();
        shiver.foliage = leaves;
        world.Tick(Step);
        // With nothing to fade, the first tick switches the component off, so Grab has to switch
        // it on again.
        Assert.False(shiver.enabled);

        shiver.Grab();
        float first = shiver.m;
        Assert.InRange(first, 1f, 1.5f);
        Run(0.1f);
        float later = shiver.mat!.GetFloat(GrabFoliage.GrabProperty);
        // Five steps after the grab the shiver must be weaker by at least 0.1 and yet not over,
        // which proves a gradual fade and not a jump to zero.
        Assert.InRange(later, 0.01f, first - 0.1f);
        shiver.Grab();
        Assert.InRange(shiver.m, 1f, 1.5f);
        Run(2f);
        Assert.Equal(0f, shiver.m);
        Assert.Equal(0f, shiver.mat.GetFloat(GrabFoliage.GrabProperty));
        Assert.False(shiver.enabled);
    }

    [Fact]
    public void Foliage_without_its_leaves_says_so_and_stops_instead_of_running_every_frame()
    {
        var shiver = new GameObject("Bare").AddComponent<GrabFoliage>();
        world.Tick(Step);
        Assert.Equal(1, log.Count("Foliage missing in: Bare", LogLevel.Info));
        shiver.Grab();
        // Grabbing must not bring the component back to work without its leaves.
        world.Tick(Step);
        Assert.False(shiver.enabled);
    }

    [Fact]
    public void A_list_of_one_scrolls_to_its_top_instead_of_to_NaN()
    {
        var list = new GameObject("List");
        list.AddComponent<RectTransform>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", list.GetComponent<RectTransform>()!);
        scroll.content = content;
        var only = RectTransform.Create("Only", content).gameObject.AddComponent<Button>();
        // The only entry has index 0 in a list of one, so a position worked out as index / (count
        // - 1) would be 0 / 0. The expected result is 1, the top.
        EventSystem.Of(world).SetSelectedGameObject(only.gameObject);
        var aid = list.AddComponent<AutoScrollC>();
        world.Tick(Step);
        Assert.Single(aid.m_Selectables);
        Assert.Equal(new Vector2(0f, 1f), aid.m_NextScrollPosition);
        Assert.True(float.IsFinite(scroll.verticalNormalizedPosition));
    }
}
