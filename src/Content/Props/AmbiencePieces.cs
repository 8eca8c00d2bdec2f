namespace Handhold.Content;

/// <summary>
/// The scenery volumes: ambient beds that fade with height, one-off sounds, foreground particles, save zones and
/// the culling volumes that keep a section's props off until the climber comes near.
/// </summary>
public static class AmbiencePieces
{
    /// <summary>A bed of <paramref name="clip"/> that is full within <paramref name="full"/> of the volume's middle
    /// height and fades out toward its top and bottom.</summary>
    public static SoundYFader HeightFader(Vector2 at, Vector2 size, string clip, float volume, float full, Transform? parent = null)
    {
        GameObject go = Volume("Ambience " + clip, at, size, parent);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Get(clip);
        source.loop = true;
        source.volume = volume;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        source.playOnAwake = true;
        var fader = go.AddComponent<SoundYFader>();
        fader.fadeThreshold = full;
        fader.falloffExponent = 1.5f;
        go.SetActive(true);
        return fader;
    }

    /// <summary>A sound played once as anything comes in (again only once it has ended).</summary>
    public static PlaySoundTrigger OneShot(Vector2 at, Vector2 size, string clip, float volume, Transform? parent = null)
    {
        GameObject go = Volume("Sound " + clip, at, size, parent);
        PropSound.Add(go, clip, volume);
        return go.AddComponent<PlaySoundTrigger>();
    }

    /// <summary>An effect drifting in front of the climber while its body is in the volume: spray off the falls,
    /// leaves in the gardens, snow on the ice.</summary>
    public static FGParticleActivator Foreground(Vector2 at, Vector2 size, string effect, Vector2 area, Transform? parent = null)
    {
        GameObject go = Volume("Foreground " + effect, at, size, parent);
        var host = new GameObject("FGParticles");
        host.transform.SetParent(go.transform, false);
        host.transform.localPosition = new Vector3(0f, area.Y * 0.5f, -0.2f - go.transform.position.Z);
        host.SetActive(false); // set up asleep, or a level rebuilt while the game runs starts it at once
        var ps = host.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.radius = MathF.Max(area.X, area.Y) * 0.5f;
        ps.shape.angle = 80f;
        ps.maxParticles = 240;
        ps.startRandomness = 0.6f;
        ps.transform.localRotation = Rotations.AboutZ(180f); // the emission cone (up by default) points down
        switch (effect)
        {
            case "spray":
                ps.startColor = new Color(0.86f, 0.94f, 1f, 0.45f);
                ps.emission.rateOverTime = 40f;
                ps.startSpeed = 0.6f;
                ps.startSize = 0.09f;
                ps.startLifetime = 3f;
                ps.gravityModifier = -0.02f;
                break;
            case "leaves":
                ps.startColor = new Color(0.5f, 0.72f, 0.3f, 0.9f);
                ps.emission.rateOverTime = 6f;
                ps.startSpeed = 0.5f;
                ps.startSize = 0.08f;
                ps.startLifetime = 7f;
                ps.gravityModifier = 0.03f;
                break;
            default:
                ps.startColor = new Color(1f, 1f, 1f, 0.85f);
                ps.emission.rateOverTime = 30f;
                ps.startSpeed = 0.8f;
                ps.startSize = 0.05f;
                ps.startLifetime = 6f;
                ps.gravityModifier = 0.02f;
                break;
        }
        host.SetActive(true);
        var effects = go.AddComponent<FGParticles>();
        effects.particles.Add(ps);
        var activator = go.AddComponent<FGParticleActivator>();
        activator.fgParticleScript = effects;
        return activator;
    }

    public static PauseSaveActivate SaveZone(Vector2 at, Vector2 size, bool save, Transform? parent = null)
    {
        var zone = Volume(save ? "SaveZone" : "NoSaveZone", at, size, parent).AddComponent<PauseSaveActivate>();
        zone.activateSavePause = save;
        return zone;
    }

    /// <summary>Keeps <paramref name="objects"/> switched off while the climber is outside the volume.</summary>
    public static Disabler Culler(Vector2 at, Vector2 size, List<GameObject?> objects, Transform? parent = null)
    {
        GameObject go = Volume("Culling", at, size, parent);
        go.SetActive(false);
        var culler = go.AddComponent<Disabler>();
        culler.objects = objects;
        go.SetActive(true);
        return culler;
    }

    // Volumes of one place and size share one trigger: each trigger the climber stands in is tested against all six
    // of its colliders in every physics step, and the big scenery volumes overlap it most of the time.
    private static GameObject Volume(string name, Vector2 at, Vector2 size, Transform? parent)
    {
        if (parent is not null)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                GameObject other = parent.GetChild(i).gameObject;
                if (other.GetComponent<SceneryVolume>() is not { } v || v.at != at || v.size != size) continue;
                other.name += " + " + name;
                return other;
            }
        }
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        var mark = go.AddComponent<SceneryVolume>();
        mark.at = at;
        mark.size = size;
        return go;
    }
}

/// <summary>Marks a scenery volume with the place and size it was asked for, so that others of the same share it.</summary>
public sealed class SceneryVolume : Component
{
    public Vector2 at;
    public Vector2 size;
}
