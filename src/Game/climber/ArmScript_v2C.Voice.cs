/// <summary>
/// The voice side of an arm: effort while hauling, a cry when the grip slips, a shout when falling. The cool-downs
/// are shared by both arms, so one arm's effort silences the other's for a while.
/// </summary>
public partial class ArmScript_v2C
{
    public PlayerSoundManagerC? soundManager;
    public float voiceChargeWeight;

    /// <summary>When the sliding grip began, for the slipping voice; 0 when not timing.</summary>
    public float slideTime;

    public static float lastVoiceChargeTime;
    public static float lastVoiceGrabTime;
    public static float lastVoiceFallTime;
    public static float lastVoiceSlideTime;
    public static bool fallSoundTriggered;
    public static bool bigFallSoundTriggered;

    /// <summary>Every physics step, after the force law.</summary>
    public void PlayVoiceSounds()
    {
        if (body is null) return;
        float now = Time.time;
        if (isGrabbing)
        {
            if (activeSurface.IsAlive() && !activeSurface.isPickup)
            {
                float pull = handTargetPrevious.LengthSquared();
                if (now - lastVoiceChargeTime > 1.5f && pull > 10f)
                {
                    voiceChargeWeight += (pull - voiceChargeWeight) * Mathf.Clamp01(Time.fixedDeltaTime);
                    if (voiceChargeWeight > 10f)
                    {
                        lastVoiceChargeTime = now;
                        soundManager?.PlayVoiceChargeSound();
                    }
                }
                else
                {
                    voiceChargeWeight = 0f;
                }
            }
            if (IsHolding && isDynamicFriction && now - lastVoiceSlideTime > 2f)
            {
                if (slideTime == 0f) slideTime = now;
                if (now - slideTime > 0.2f)
                {
                    soundManager?.PlayVoiceUpsetSound();
                    lastVoiceSlideTime = now;
                }
            }
            else
            {
                slideTime = 0f;
            }
        }
        else
        {
            slideTime = 0f;
        }

        float vy = body.velocity.Y;
        if (isLeft && !fallSoundTriggered && now - lastVoiceFallTime > 1f && vy < -8f)
        {
            fallSoundTriggered = true;
            lastVoiceFallTime = now;
            soundManager?.PlayVoiceFallSound();
        }
        if (fallSoundTriggered && vy > -8f) fallSoundTriggered = false;
        if (!isLeft) return;
        if (!bigFallSoundTriggered && vy < -15f)
        {
            bigFallSoundTriggered = true;
            lastVoiceFallTime = now;
            soundManager?.PlayVoiceBigFallSound();
        }
        else if (bigFallSoundTriggered && vy > -15f)
        {
            soundManager?.StopVoiceBigFallSound();
            bigFallSoundTriggered = false;
        }
    }

    /// <summary>On a player's grab: sometimes a reaching "hup", when the other hand hangs well below this shoulder.</summary>
    public void PlayGrabVoiceSound()
    {
        bool chance = SoundRandom.value > 0.5f;
        if (!chance || Time.time - lastVoiceGrabTime <= 1f || otherArm?.hand is null) return;
        if (otherArm.hand.position.Y - transform.position.Y >= -0.2f) return;
        lastVoiceGrabTime = Time.time;
        soundManager?.PlayVoiceGrabSound();
    }
}
