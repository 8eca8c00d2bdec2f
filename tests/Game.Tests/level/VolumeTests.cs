/*
 * Puts trigger volumes and grabbable foliage around the climber of the grip lab and checks what
 * entering, leaving, gripping and letting go do to them. A test makes a volume while it is
 * inactive, adds and fills the component under test, and only then activates it. Visits are made
 * mostly by PlayerManagerC.Respawn, which replaces the climber, so Climber, Left and Torso must be
 * read again afterwards, while references kept from before still mean the old one. Time has to run
 * after each move before the volumes can notice it.
 */
using Handhold.Content;
using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Level;

/// <summary>Scenery volumes and held props with the real climber, whose torso and hands carry six "Player" colliders.</summary>
public sealed class VolumeTests : GripLabTest
{
    /// <summary>Inactive, so that its components wake with their fields set, as a level's do.</summary>
    private static BoxCollider2D Volume(Vector2 center, Vector2 size)
    {
        // The caller must activate the object after adding its component and filling in the
        // fields; until then the volume does nothing.
        var go = new GameObject("Volume");
        go.SetActive(false);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    [Fact]
    public void A_culling_volume_switches_once_per_visit_and_a_hand_reaching_out_does_not_undo_it()
    {
        Run(0.5f); // hanging from the rock face, hands at y 2.5 either side of x 0
        // The box covers x from -0.65 to 0.65 and y from 0.5 to 4.1, so the hanging climber is
        // inside it from the start. The hand is later pulled past x -0.9, clearly outside.
        BoxCollider2D box = Volume(new Vector2(0f, 2.3f), new Vector2(1.3f, 3.6f));
        var scenery = new GameObject("Scenery");
        var watch = scenery.AddComponent<Switches>();
        var culler = box.gameObject.AddComponent<Disabler>();
        culler.objects.Add(null); // a missing entry is skipped
        culler.objects.Add(scenery);
        box.gameObject.SetActive(true);
        Assert.False(scenery.activeSelf); // off from the start
        // Adding the component to an active object has already counted one enabling. Resetting
        // here leaves only those that the volume causes.
        watch.enables = 0;

        Run(0.1f);
        Assert.True(scenery.activeSelf);
        Assert.Equal(1, watch.enables);

        Grip(false, true); // the left hand lets go and reaches out of the volume
        // The loop stops after 40 frames even if the hand gets stuck, and the assertion below then
        // reports how far it came.
        for (int i = 0; i < 40 && Left.hand!.position.X > -0.9f; i++)
        {
            Drag(new Vector2(-30f, 0f));
            Run(Frame);
        }
        Assert.True(Left.hand!.position.X < -0.9f, $"the hand reached {Left.hand.position.X}");
        // The torso must still be inside, or the scenery would have a good reason to switch off
        // and the next checks would prove nothing about the hand.
        Assert.True(box.OverlapPoint(Torso.worldCenterOfMass));
        Run(0.1f);
        Assert.True(scenery.activeSelf);

        // The count shows more than activeSelf does: a quick off and on again would leave the
        // scenery active but raise this to 2.
        Assert.Equal(1, watch.enables);
        PlayerManagerC.Ins!.Respawn(-7f, 3f); // the climber is re-created far away
        Run(0.2f);
        Assert.False(scenery.activeSelf);
        Assert.Equal(1, watch.enables);
    }

    [Fact]
    public void A_light_fader_fades_up_inside_down_after_and_stops_skipping_a_missing_light()
    {
        Run(0.5f);
        // The box covers x from -8 to -6 and y from 1.5 to 4.5. The climber starts near x 0,
        // outside it, and the respawn at (-7, 2.5) lands inside.
        BoxCollider2D box = Volume(new Vector2(-7f, 3f), new Vector2(2f, 3f));
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        var gone = new GameObject("Gone").AddComponent<Light>();
        var fader = box.gameObject.AddComponent<LightFader>();
        // The light that will go missing stands first in the list, so a fader that gave up at it
        // would never reach the lamp.
        fader.lights.Add(gone);
        fader.lights.Add(lamp);
        fader.intensity = 2f;
        box.gameObject.SetActive(true);
        Run(Frame);
        Assert.False(lamp.enabled);
        // Destroyed only after the volume has woken, so the entry turns missing while the fader is
        // already in use.
        EngineObject.Destroy(gone.gameObject);

        PlayerManagerC.Ins!.Respawn(-7f, 2.5f);
        Run(0.2f);
        Assert.True(lamp.enabled && fader.enabled);
        Run(5f);
        Assert.Equal(2f, lamp.intensity);
        Assert.False(fader.enabled, "done fading in");

        PlayerManagerC.Ins.Respawn(0f, 2f);
        Run(0.5f);
        // Half a second after leaving, the lamp must be partway down: still on, but no longer at
        // its full 2.
        Assert.True(lamp.enabled && lamp.intensity is > 0f and < 2f);
        Run(5f);
        Assert.Equal(0f, lamp.intensity);
        Assert.False(lamp.enabled);
        Assert.False(fader.enabled, "done fading out");
        // The missing light is met while fading up and again while fading down, yet it is reported
        // once.
        Assert.Equal(1, log.Count("No light in Light Fader: Volume"));
    }

    [Fact]
    public void A_no_save_zone_stops_pose_saving_until_another_zone_turns_it_back_on()
    {
        Climber.saveAllowed = true;
        Run(0.5f);
        // The first zone turns saving off. The second, covering x from -5 to -4 and y from 5 to 6,
        // turns it on and is entered only by the last respawn.
        foreach ((Vector2 at, Vector2 size, bool on) in new[] { (new Vector2(-7f, 3f), new Vector2(2f, 3f), false), (new Vector2(-4.5f, 5.5f), new Vector2(1f, 1f), true) })
        {
            BoxCollider2D zone = Volume(at, size);
            zone.gameObject.AddComponent<PauseSaveActivate>().activateSavePause = on;
            zone.gameObject.SetActive(true);
        }
        PlayerManagerC.Ins!.Respawn(-7f, 2.5f);
        Run(0.2f);
        ClimberMain climber = Climber;
        Assert.False(climber.saveAllowed);
        Assert.False(EngineObject.FindObjectOfType<PauseMenuC>()!.pauseAllowed);
        Run(2f);
        Assert.False(climber.saveAllowed, "leaving a zone does not switch saving back");

        // The moving hold passes through the other zone; a climber standing in it has saving back.
        PlayerManagerC.Ins.Respawn(-4.5f, 5.2f);
        Run(0.1f);
        // Read through Climber again, because the variable above still holds the climber from
        // before this respawn.
        Assert.True(Climber.saveAllowed);
    }

    [Fact]
    public void Grabbing_foliage_shivers_it_and_tints_the_leaves_the_release_shivers_it_again()
    {
        // The lab lays out its surfaces in the order of SurfaceMaterials.Grabbable, so the index
        // of a type leads to the middle of its patch.
        int index = Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Foliage);
        Vector2 c = GripLab.MaterialCenter(index);
        ClimbingSurface bush = Physics2D.OverlapPoint(c)!.GetComponent<ClimbingSurface>()!;
        var shiver = bush.gameObject.AddComponent<GrabFoliage>();
        shiver.foliage = bush.gameObject;
        shiver.particleColor = new Color(0.9f, 0.6f, 0.1f, 1f);
        // The hands are open before the climber arrives, so it cannot take hold of the bush at
        // once and shiver it too early.
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(c.X, c.Y - 0.5f);
        Run(0.1f);
        Assert.Equal(0f, shiver.m);

        Grip(true, false);
        Run(Frame);
        Assert.Same(bush, Left.grabbedSurface);
        // A grab starts the shiver between 1 and 1.5. The lower limit of 0.9 leaves room for the
        // fading done within this frame.
        Assert.InRange(shiver.m, 0.9f, 1.5f);
        Assert.Equal(shiver.particleColor, Left.particleSpawner!.leavesParticleGrab is null ? shiver.particleColor
            : Climber.GetComponentsInChildren<ParticleSystem>().Single(p => p.name.StartsWith("LeavesGrab")).startColor);
        Run(1f);
        Assert.Equal(0f, shiver.m);

        Grip(false, false);
        Run(Frame);
        Assert.InRange(shiver.m, 0.9f, 1.5f);
    }

    [Fact]
    public void A_climber_destroyed_while_holding_leaves_no_hold_counting_its_hands()
    {
        Run(0.5f);
        // Kept before the respawn, since Left then belongs to the new climber, which holds
        // something else or nothing. Both hands are on this one rock, hence the count of 2.
        ClimbingSurface rock = Left.grabbedSurface!;
        Assert.Equal(2, rock.isGrabbed);
        PlayerManagerC.Ins!.Respawn(-7f, 3f);
        Run(Frame * 2);
        Assert.Equal(0, rock.isGrabbed);
    }

    /// <summary>
    /// Counts how often its object is enabled, so that a test can see switching that has already
    /// been undone by the time it looks.
    /// </summary>
    private sealed class Switches : Behaviour
    {
        public int enables;

        protected override void OnEnable() => enables++;
    }
}
