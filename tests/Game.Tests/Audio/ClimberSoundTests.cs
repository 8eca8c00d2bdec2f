/*
 * Checks which clips the climber's arms and torso play, how loud and at what pitch, and when a
 * cool-down or an ended contact silences them. Some tests run the world until a grab or a hat
 * makes its sound; others put an arm or body into a chosen state and call the sound manager
 * directly, so physics cannot disturb the input. Private Unity-style hooks are reached by
 * reflection. Voice timers are static fields of the arm class, so tests compare against a value
 * read beforehand rather than assuming a start value.
 */
using System.Reflection;
using Handhold.Content;

namespace Handhold.Game.Tests.Audio;

public sealed class ClimberSoundTests : SoundTest
{
    /// <summary>Gives the arm a surface to hold, with the climber hung frozen in empty air far from the lab's
    /// holds, so neither its input step nor its hands' contacts swap the surface for another.</summary>
    private void Hold(bool left, ClimbingSurface s)
    {
        // Moves the climber on the first call only. Once he hangs near x = 300, a second call for
        // the other arm leaves him where he is.
        if (Climber.transform.position.X < 100f)
        {
            PlayerManagerC.Ins!.Respawn(300f, 300f);
            Run(Frame);
            Climber.FreezeBody();
        }
        ArmScript_v2C arm = left ? Left : Right;
        arm.enabled = false;
        arm.isGrabbing = true;
        arm.grabbedSurface = s;
        arm.activeSurface = s;
    }

    [Fact]
    public void A_grab_on_rock_plays_a_rock_grab_that_is_heard()
    {
        // The material's index in Grabbable also picks its patch on the lab's wall.
        int rock = Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Rock);
        Vector2 c = GripLab.MaterialCenter(rock);
        PlayerManagerC.Ins!.Respawn(c.X + 0.2f, c.Y + 0.1f);
        InputManager.Ins!.SetGrab(true, false);
        Run(0.8f); // placed on the hold, the hand opens: no finger holds it closed
        Assert.False(Left.isGrabbing);
        Assert.False(Source(LeftSound, "GrabRock").isPlaying);
        // Marks the output position before the grab, so that PeakSince ignores anything heard
        // earlier.
        int from = Out.Frames;
        InputManager.Ins!.SetGrab(true, true);
        // The sound starts only when the hand has actually taken hold, which may take several
        // frames; the loop gives it up to 30 and ends at the first one that plays.
        for (int i = 0; i < 30 && !Source(LeftSound, "GrabRock").isPlaying; i++) Run(Frame);
        Assert.True(Source(LeftSound, "GrabRock").isPlaying, $"holding {Left.grabbedSurface?.surfaceType} grabbing {Left.isGrabbing} active {Left.activeSurface?.surfaceType}");
        Run(0.1f);
        Assert.True(Out.PeakSince(from) > 0.1f, "the grab was not heard");
        Run(0.5f);
        Assert.False(Source(LeftSound, "GrabRock").isPlaying); // a one-shot ends
    }

    /// <summary>
    /// Pitch is speed / 10 blended with 0.75, volume is speed / 5 up to 1. At 2.5 that is 0.25 +
    /// 0.75 * 0.75 = 0.8125 and half volume; at 12 it is 1.2 - 0.2 * 0.75 = 1.05 at full volume.
    /// The clip's own volume must enter once, not again as the slide goes on.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void The_slide_follows_the_hand_speed_and_counts_the_entry_volume_once(float speed)
    {
        Hold(true, Surface(SurfaceType.Rock));
        LeftSound.PlaySlideSound();
        SoundC slide = Assert.IsType<SoundC>(LeftSound.currentSlideSound);
        Assert.Equal("SlideRock", slide.name);
        Assert.Equal(0f, slide.source!.volume); // starts silent
        Left.hand!.velocity = new Vector2(speed, 0f);
        // Called directly instead of through a tick, so that the speed set above is exactly the
        // one it reads.
        typeof(PlayerSoundManagerC).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(LeftSound, null);
        Assert.Equal(Math.Clamp(speed / 10f + (1f - speed / 10f) * 0.75f, 0f, 3f), slide.source.pitch, 4);
        Assert.Equal(MathF.Min(speed / 5f, 1f) * slide.volume, slide.source.volume, 4);
    }

    [Fact]
    public void An_automatic_metal_grab_is_silent_while_the_last_one_rings_but_the_pickup_still_sounds()
    {
        Hold(true, Surface(SurfaceType.Metal, pickup: true));
        LeftSound.PlayGrabSound(playerInvoked: false);
        AudioSource metal = Source(LeftSound, "GrabMetal3"), pickup = Source(LeftSound, "GrabPickup");
        Assert.True(metal.isPlaying, "metal");
        Assert.True(pickup.isPlaying, "pickup");
        Run(0.35f); // the pickup blip is over, the ring is not
        Assert.False(pickup.isPlaying);
        // The playback position is the evidence: had the clip been started again, it would fall
        // back to near zero. It must be past 0.2 first for that to be visible.
        float rung = metal.time;
        Assert.True(rung > 0.2f);

        LeftSound.PlayGrabSound(playerInvoked: false);
        Assert.True(pickup.isPlaying, $"held {Left.grabbedSurface?.surfaceType} arm {LeftSound.armScript?.name} same {ReferenceEquals(LeftSound.armScript, Left)} voices {AudioSystem.For(world).VoicesInUse} vol {pickup.volume} live {pickup.isActiveAndEnabled}");
        Assert.True(metal.time >= rung, $"the ringing clip was started again: {metal.time} after {rung}");

        LeftSound.PlayGrabSound(playerInvoked: true); // the player's grab has a clip of its own
        Assert.True(Source(LeftSound, "GrabMetal2").isPlaying, $"held {Left.grabbedSurface?.surfaceType} clip {SoundC.Find(LeftSound.sounds, "GrabMetal2")!.clip?.name} live {Source(LeftSound, "GrabMetal2").isActiveAndEnabled} voices {AudioSystem.For(world).VoicesInUse}");
    }

    [Fact]
    public void A_bone_grab_far_below_priority_7_keeps_a_pitch_above_zero()
    {
        // 47 below priority 7 at 0.1 each gives -4.7, so the pitch would be about -3.7; it is held
        // at MinPitch instead.
        Hold(true, Surface(SurfaceType.Bone, priority: -40)); // offset -4.7 on a pitch near 1
        LeftSound.PlayGrabSound(true);
        Assert.Equal(SoundC.MinPitch, Source(LeftSound, "GrabBone").pitch);
        Assert.True(Source(LeftSound, "GrabBone").isPlaying);
    }

    [Fact]
    public void The_voice_cool_downs_are_shared_by_both_arms()
    {
        var rock = Surface(SurfaceType.Rock);
        Hold(true, rock);
        Hold(false, rock);
        Left.isDynamicFriction = Right.isDynamicFriction = false;
        var charges = new List<float>();
        // Static and thus possibly set by an earlier test, so new charges are recognised by a
        // change from this value.
        float last = ArmScript_v2C.lastVoiceChargeTime;
        for (int i = 0; i < 300; i++) // 5 s of both arms hauling hard
        {
            world.Tick(Frame);
            foreach (ArmScript_v2C arm in new[] { Left, Right })
            {
                // Set again after each tick, for both arms, so that both keep asking for the voice
                // in the same frame.
                arm.handTargetPrevious = new Vector2(4f, 0f);
                arm.PlayVoiceSounds();
            }
            // An unchanged time means neither arm cried out in this frame.
            if (ArmScript_v2C.lastVoiceChargeTime == last) continue;
            charges.Add(last = ArmScript_v2C.lastVoiceChargeTime);
            Assert.True(AnyPlaying(LeftSound.sounds, "VoiceCharge") || AnyPlaying(Right.soundManager!.sounds, "VoiceCharge"));
        }
        // With more than 1.5 s between cries, 5 s has room for four at most, for instance at 0,
        // 1.6, 3.2 and 4.8. A timer per arm would let the two arms' cries fall closer together.
        Assert.InRange(charges.Count, 2, 4);
        for (int i = 1; i < charges.Count; i++) Assert.True(charges[i] - charges[i - 1] > 1.5f);
    }

    [Fact]
    public void A_fall_cries_once_and_the_long_fall_cry_stops_when_the_fall_slows()
    {
        // With the arms switched off, the voice logic runs only through the calls in Step.
        Left.enabled = Right.enabled = false;
        Run(1.1f); // no fall cry in the first second of a run
        AudioSource big = Source(LeftSound, PlayerSoundManagerC.BigFall);
        float cries = ArmScript_v2C.lastVoiceFallTime;
        void Step(float vy)
        {
            world.Tick(Frame);
            // Set after the tick, since the physics step would change the speed before it is read.
            Left.body!.velocity = new Vector2(0f, vy);
            Left.PlayVoiceSounds();
        }
        for (int i = 0; i < 20; i++) Step(-10f);
        Assert.True(ArmScript_v2C.fallSoundTriggered);
        Assert.True(AnyPlaying(LeftSound.sounds, "VoiceFall"));
        float first = ArmScript_v2C.lastVoiceFallTime;
        Assert.NotEqual(cries, first);
        for (int i = 0; i < 20; i++) Step(-10f);
        Assert.Equal(first, ArmScript_v2C.lastVoiceFallTime); // once per fall

        // One step at 16 is enough to start the long cry, and 12, still a fast fall, ends it and
        // resets its flag so that it can sound again.
        Step(-16f);
        Assert.True(big.isPlaying);
        Step(-12f);
        Assert.False(big.isPlaying);
        Assert.False(ArmScript_v2C.bigFallSoundTriggered);
    }

    [Theory]
    [InlineData(75f, "BodyHitMedium")] // exactly 75 is not above it
    [InlineData(80f, "BodyHit")]
    [InlineData(25f, "BodyHitLight")]
    [InlineData(1f, null)]
    public void The_torso_hit_sound_goes_by_squared_speed(float speedSquared, string? family)
    {
        PlayerBodySoundManagerC torso = Climber.body!.GetComponent<PlayerBodySoundManagerC>()!;
        Run(0.6f);
        // (5, sqrt(50)) squares to exactly 75 in single precision; others scale it.
        float k = MathF.Sqrt(speedSquared / 75f);
        torso.body!.velocity = speedSquared == 75f ? new Vector2(5f, MathF.Sqrt(50f)) : new Vector2(5f, MathF.Sqrt(50f)) * k;
        Assert.Equal(speedSquared, torso.body.velocity.LengthSquared(), 3);
        Enter(torso);
        string[] families = { "BodyHitMedium", "BodyHitLight", "BodyHit" };
        foreach (string f in families)
        {
            // "BodyHit" is also the start of the other two family names, so clips beginning with
            // BodyHitM or BodyHitL are left out when looking for the hard hit.
            bool playing = torso.sounds.Any(s => s.name.StartsWith(f, StringComparison.Ordinal)
                && (f != "BodyHit" || !s.name.StartsWith("BodyHitM", StringComparison.Ordinal) && !s.name.StartsWith("BodyHitL", StringComparison.Ordinal))
                && s.source!.isPlaying);
            Assert.Equal(f == family, playing);
        }
        // The cry of pain goes with the hard hit alone.
        Assert.Equal(family == "BodyHit", AnyPlaying(torso.sounds, "VoiceHit"));
    }

    [Fact]
    public void The_torso_contact_count_never_goes_below_zero_and_the_slide_stops_with_the_last_contact()
    {
        PlayerBodySoundManagerC torso = Climber.body!.GetComponent<PlayerBodySoundManagerC>()!;
        int before = torso.collidersTouching;
        // Three exits more than there are contacts, whatever the count is at the start; without a
        // floor it would end at -3, and the next Enter would not bring it to 1.
        for (int i = 0; i < before + 3; i++) Exit(torso);
        Assert.Equal(0, torso.collidersTouching);
        Assert.Null(torso.currentSlideSound);
        Enter(torso);
        Assert.Equal(1, torso.collidersTouching);
        Assert.True(torso.currentSlideSound?.source?.isPlaying);
        Exit(torso);
        Assert.Null(torso.currentSlideSound);
        // The reference is dropped at once, but the source is checked after one more frame.
        Run(Frame);
        Assert.False(SoundC.Find(torso.sounds, "BodySlide")!.source!.isPlaying);
    }

    [Fact]
    public void A_hand_knock_sounds_at_most_every_fifth_of_a_second_and_softly_for_a_slow_hand()
    {
        Run(0.3f);
        Left.hand!.velocity = new Vector2(1f, 1f); // speed squared 2
        LeftSound.PlayHandHitSound();
        SoundC hit = LeftSound.sounds.First(s => s.name.StartsWith("HandHit", StringComparison.Ordinal) && s.source!.isPlaying);
        // A slow hand plays at 0.4 of the clip's volume. The range allows for the clip's random
        // spread, plus a small margin for rounding.
        Assert.InRange(hit.source!.volume, 0.4f * hit.volume * (1 - hit.randomVolume) - 1e-4f, 0.4f * hit.volume * (1 + hit.randomVolume) + 1e-4f);
        float at = LeftSound.timeSinceSolidHit;
        Run(0.1f);
        LeftSound.PlayHandHitSound();
        // A refused knock must leave the time untouched; otherwise repeated knocks would keep
        // pushing the next sound back. After 0.1 + 0.15 = 0.25 s the pause of 0.2 s is over.
        Assert.Equal(at, LeftSound.timeSinceSolidHit);
        Run(0.15f);
        LeftSound.PlayHandHitSound();
        Assert.NotEqual(at, LeftSound.timeSinceSolidHit);
    }

    [Fact]
    public void The_hat_arrives_with_its_jingle_once()
    {
        Climber.SpawnHat(true);
        AudioSource jingle = Source(Right.soundManager!, "ItemUnlock");
        Assert.True(jingle.isPlaying);
        // Stopped by hand, so that a second start could not be mistaken for the first still
        // playing.
        jingle.Stop();
        Climber.SpawnHat(true);
        Assert.False(jingle.isPlaying);
    }

    private static void Enter(PlayerBodySoundManagerC t) => Hook(t, "OnCollisionEnter2D");

    private static void Exit(PlayerBodySoundManagerC t) => Hook(t, "OnCollisionExit2D");

    /// <summary>
    /// Passes null for the collision, so this works only while the handlers do not read their
    /// argument. The method is looked up by name: renaming a handler breaks these tests at run
    /// time, not at compile time.
    /// </summary>
    private static void Hook(PlayerBodySoundManagerC t, string name) =>
        typeof(PlayerBodySoundManagerC).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(t, new object?[] { null });
}
