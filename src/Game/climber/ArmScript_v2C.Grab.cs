/// <summary>
/// The grab side of an arm: which surface the hand would hold, the firm and the sliding grip, and the switch
/// between them on the joints' reaction forces.
/// </summary>
public partial class ArmScript_v2C
{
    private const float SlideWobbleForce = 75f;
    private const float SlideWobbleFrequency = 10f;
    private const float SwimForce = 20f;

    /// <summary>The hand is closed.</summary>
    public bool isGrabbing;

    /// <summary>The grip, when there is one, is the sliding one.</summary>
    public bool isDynamicFriction = true;

    public ClimbingSurface? activeSurface;
    public ClimbingSurface? grabbedSurface;
    public readonly List<ClimbingSurface> surfaces = new();

    /// <summary>Solid contacts of the hand.</summary>
    public int collisions;

    public bool isInWater;
    public float frictionScaler = 1f;

    public void AddFrictionSurface(ClimbingSurface s)
    {
        surfaces.Add(s);
        CheckSurface();
    }

    public void RemoveFrictionSurface(ClimbingSurface s)
    {
        surfaces.Remove(s);
        CheckSurface();
    }

    public void AddCollisionSurface() => collisions += 1;

    public void RemoveCollisionSurface() => collisions -= 1;

    /// <summary>Chooses the active surface among those the hand overlaps, and grabs or lets go to follow it.</summary>
    public void CheckSurface()
    {
        activeSurface = null;
        isInWater = false;
        if (surfaces.Count > 0)
        {
            var choice = new SurfaceChoice();
            foreach (ClimbingSurface s in surfaces)
                if (s.IsAlive() && !choice.Add(s)) break; // a destroyed pickup counts as absent
            if (choice.InWater)
            {
                // In water no grab or release follows; the choice made before the water entry stands.
                isInWater = true;
                activeSurface = choice.Best;
                return;
            }
            activeSurface = choice.Chosen;
            otherArm?.UpdateFrictionScaler();
        }

        if (!isGrabbing || activeSurface == grabbedSurface) return;
        if (activeSurface is null && grabbedSurface.IsAlive())
        {
            ReleaseSurface(false, false);
            cursorDirection = -1f;
        }
        if (activeSurface is not null && activeSurface != grabbedSurface) GrabActiveSurface(false);
    }

    public void GrabActiveSurface(bool playerInvoked)
    {
        if (!activeSurface.IsAlive()) return;
        if (grabbedSurface.IsAlive()) ReleaseSurface(false, true);
        grabbedSurface = activeSurface;
        SetFriction(true);
        grabbedSurface.SurfaceGrabbed(this);
        particleSpawner?.GrabSurfaceParticles();
        soundManager?.PlayGrabSound(playerInvoked);
        if (playerInvoked) PlayGrabVoiceSound();
    }

    public void ReleaseSurface(bool playerInvoked, bool newSurface)
    {
        if (hand is not null) hand.interpolation = RigidbodyInterpolation2D.Interpolate;
        if (!grabbedSurface.IsAlive()) return;
        soundManager?.PlayReleaseSurfaceSound(playerInvoked);
        grabbedSurface.SurfaceReleased(this);
        if (!newSurface)
        {
            grabbedSurface = null;
            SetFriction(true);
        }
        otherArm?.UpdateFrictionScaler();
        particleSpawner?.StopSlidingParticles();
        soundManager?.StopSlideSound();
    }

    public void SetFriction(bool dynamic)
    {
        if (fixedJoint is null || frictionJoint is null) return;
        ClimbingSurface? held = grabbedSurface.IsAlive() ? grabbedSurface : null;
        if (held is null)
        {
            fixedJoint.enabled = false;
            frictionJoint.maxForce = 0f;
            return;
        }
        isDynamicFriction = dynamic;
        if (dynamic)
        {
            fixedJoint.enabled = false;
            frictionJoint.enabled = true;
            UpdateFrictionScaler();
            frictionJoint.maxForce = frictionScaler * held.dynamicMu * held.frictionForceLimit;
            otherArm?.UpdateFrictionScaler();
            if (hand is not null) hand.interpolation = RigidbodyInterpolation2D.Interpolate;
            particleSpawner?.SlideSurfaceParticles();
            soundManager?.PlaySlideSound();
        }
        else
        {
            fixedJoint.enabled = true;
            frictionJoint.maxForce = 0f;
            frictionJoint.enabled = false;
            if (!held.isDynamic && hand is not null) hand.interpolation = RigidbodyInterpolation2D.None;
        }

        if (held.isDynamic)
        {
            held.ActivatePickup();
            Rigidbody2D? moving = held.dynamicRB.IsAlive() ? held.dynamicRB : null;
            if (dynamic)
            {
                if (moving is not null) frictionJoint.connectedBody = moving;
                fixedJoint.connectedBody = null;
            }
            else
            {
                if (moving is not null) fixedJoint.connectedBody = moving;
                frictionJoint.connectedBody = null;
            }
        }
        else
        {
            frictionJoint.connectedBody = null;
            fixedJoint.connectedBody = null;
        }
    }

    /// <summary>Two hands on the wall each get three quarters of their limits.</summary>
    public void UpdateFrictionScaler()
    {
        frictionScaler = otherArm is not null && otherArm.grabbedSurface.IsAlive() ? 0.75f : 1f;
        if (isDynamicFriction && grabbedSurface.IsAlive() && frictionJoint is not null)
            frictionJoint.maxForce = frictionScaler * grabbedSurface.dynamicMu * grabbedSurface.frictionForceLimit;
    }

    /// <summary>Programmatic grab: the next input step must not open the hand again.</summary>
    public void ToggleGrab()
    {
        isGrabbing = true;
        GrabActiveSurface(true);
        toggledThisFrame = true;
    }

    public void ClearTrigger() => controllerTriggerDown = false;

    // A climber is destroyed and re-created at every placement, often while holding on: the surface it held must not
    // go on counting a hand that is gone (props that react to being held read that count).
    protected override void OnDestroy()
    {
        if (!grabbedSurface.IsAlive()) return;
        ClimbingSurface held = grabbedSurface;
        grabbedSurface = null;
        held.SurfaceReleased(this);
    }

    /// <summary>Runs in every physics step after the force law: switches between the firm and the sliding grip.</summary>
    public void Friction()
    {
        if (hand is null || body is null) return;
        if (isGrabbing && activeSurface.IsAlive() && grabbedSurface.IsAlive() && frictionJoint is not null && fixedJoint is not null)
        {
            ClimbingSurface held = grabbedSurface;
            if (isDynamicFriction)
            {
                hand.AddForce(new Vector2(0f, SlideWobbleForce * MathF.Sin(SlideWobbleFrequency * hand.position.Y)));
                float r = frictionJoint.reactionForce.Length();
                if (r > 0f && r < held.frictionForceLimit * held.dynamicMu * frictionScaler - 2f)
                {
                    SetFriction(false);
                    particleSpawner?.StopSlidingParticles();
                    soundManager?.StopSlideSound();
                }
                if (held.isDynamic && held.dynamicRB.IsAlive())
                    frictionJoint.connectedAnchor = held.dynamicRB.GetPoint(hand.position);
            }
            else
            {
                float r = fixedJoint.reactionForce.Length();
                if (r > held.frictionForceLimit * frictionScaler)
                {
                    SetFriction(true);
                    particleSpawner?.SlideSurfaceParticles();
                    soundManager?.PlaySlideSound();
                }
            }
        }

        if (isInWater)
            body.AddForce(new Vector2(-SwimForce * Mathf.Clamp(hand.velocity.X, -10f, 10f), 0f));
    }
}
