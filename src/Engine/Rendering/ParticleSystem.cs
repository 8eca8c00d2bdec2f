using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Emits and moves particles each frame in game time; the backend draws them through the
/// <see cref="ParticleSystemRenderer"/> that the system adds beside itself. Particles are born on the
/// <see cref="shape"/> disc, fly along the object's local +y, fall with <see cref="gravityModifier"/> times
/// 9.81 units/s², fade and resize over their life. The buffer grows by doubling up to <see cref="maxParticles"/>
/// as emission needs it (a puff of twenty never holds room for a thousand), so once a system has reached its
/// busiest nothing is allocated per frame. Random draws come from the system's own seed (taken from <see cref="Rng"/> when
/// <see cref="useAutoRandomSeed"/> is on), so a run repeats for a seed.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Gravity that <see cref="gravityModifier"/> scales (particles keep the 3D engine value).</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static readonly List<ParticleSystem> Scratch = new();

    private Particle[] buffer = Array.Empty<Particle>();
    private int capacity = 1000;
    private int alive;
    private float clock;
    private float emitDebt;
    private float durationValue = 5f;
    private bool playing, emitting;
    private ParticleRandom random;
    private bool seeded;
    private uint seedValue;

    public EmissionModule emission { get; } = new();
    public ParticleShapeModule shape { get; } = new();
    public TriggerModule trigger { get; } = new();

    /// <summary>Seconds of one emission cycle; refused (and logged) while the system plays.</summary>
    public float duration
    {
        get => durationValue;
        set
        {
            if (playing)
            {
                Log.Error("RENDER", $"particles \"{name}\": duration cannot change while playing; stop the system first");
                return;
            }
            durationValue = float.IsFinite(value) ? MathF.Max(0.05f, value) : durationValue;
        }
    }

    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public Color startColor { get; set; } = Color.white;
    public float startLifetime { get; set; } = 5f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;

    /// <summary>0..1: each particle's lifetime, speed and size vary by up to this fraction.</summary>
    public float startRandomness { get; set; }

    public float gravityModifier { get; set; }
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    /// <summary>Fades alpha to 0 over the last part of life.</summary>
    public bool fadeOut { get; set; } = true;

    public int maxParticles
    {
        get => capacity;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == capacity) return;
            capacity = n;
            if (buffer.Length > n) Array.Resize(ref buffer, n);
            alive = Math.Min(alive, n);
        }
    }

    public bool useAutoRandomSeed { get; set; } = true;

    public uint randomSeed
    {
        get => seedValue;
        set
        {
            seedValue = value;
            useAutoRandomSeed = false;
            random = new ParticleRandom(value);
            seeded = true;
        }
    }

    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && alive == 0;
    public int particleCount => alive;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => clock;

    /// <summary>The live particles, without copying.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, alive);

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForEach(withChildren, static ps => ps.StopSelf(true));
        else ForEach(withChildren, static ps => ps.StopSelf(false));
    }

    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps.alive = 0);

    /// <summary>Emits <paramref name="count"/> particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeed();
        for (int i = 0; i < count; i++) Spawn();
        KeepFiled();
    }

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSystemSimulationSpace.Local ? transform.position + Vector3.Transform(p.position, transform.rotation) : p.position;

    public Color CurrentColor(in Particle p)
    {
        if (!fadeOut) return p.startColor;
        float t = p.normalizedAge;
        float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        return p.startColor.WithAlpha(p.startColor.a * fade);
    }

    public float CurrentSize(in Particle p) => p.startSize * Mathf.LerpUnclamped(1f, endSizeMultiplier, p.normalizedAge);

    protected override void OnEnable()
    {
        if (playOnAwake && !playing) PlaySelf();
        // A renderer that went live before this system did is filed again, and so starts watching it.
        GetComponent<ParticleSystemRenderer>()?.Moved();
    }

    protected override void Update()
    {
        Simulate(gameObject.world.Time.deltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame calls this with game time).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        EnsureSeed();
        if (playing && emitting)
        {
            float rate = emission.Rate;
            float cycleLeft = loop ? dt : MathF.Max(0f, MathF.Min(dt, durationValue - clock));
            emitDebt += rate * cycleLeft;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int i = 0; i < n; i++) Spawn();
            clock += dt;
            if (clock >= durationValue)
            {
                if (loop) clock %= durationValue;
                else emitting = false;
            }
        }
        Step(dt);
        if (playing && !emitting && alive == 0) playing = false;
        KeepFiled();
    }

    // The live renderers drawing this system, told when the particles leave the box the visible set filed them with.
    private List<ParticleSystemRenderer>? watchers;

    internal void Watch(ParticleSystemRenderer r) => (watchers ??= new List<ParticleSystemRenderer>(1)).Add(r);

    internal void Unwatch(ParticleSystemRenderer r) => watchers?.Remove(r);

    /// <summary>Files the renderers again when the particles left the box they were filed with (they are filed with
    /// a margin, so mostly the particles have not).</summary>
    private void KeepFiled()
    {
        if (alive == 0 || watchers is null || watchers.Count == 0) return;
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        Vector3 origin = local ? transform.position : Vector3.Zero;
        Quaternion rot = local ? transform.rotation : Quaternion.Identity;
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        float biggest = 0f;
        for (int i = 0; i < alive; i++)
        {
            ref readonly Particle p = ref buffer[i];
            Vector3 w = local ? origin + Vector3.Transform(p.position, rot) : p.position;
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
            biggest = MathF.Max(biggest, p.startSize);
        }
        var grow = new Vector3(0.5f * biggest * MathF.Max(1f, endSizeMultiplier));
        for (int i = 0; i < watchers.Count; i++)
            if (!watchers[i].FiledCovers(lo - grow, hi + grow)) watchers[i].Moved();
    }

    private void Step(float dt)
    {
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        Vector3 g = Gravity * gravityModifier;
        if (local && g != Vector3.Zero) g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        bool kill = trigger.Active;
        Vector3 origin = local ? transform.position : Vector3.Zero;
        Quaternion rot = local ? transform.rotation : Quaternion.Identity;
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref buffer[i];
            p.age += dt;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            bool dead = p.age >= p.lifetime;
            if (!dead && kill)
            {
                Vector3 w = local ? origin + Vector3.Transform(p.position, rot) : p.position;
                dead = trigger.Kills(new Vector2(w.X, w.Y));
            }
            if (!dead) continue;
            buffer[i] = buffer[--alive];
            i--;
        }
    }

    private void Spawn()
    {
        if (alive >= capacity) return;
        if (alive == buffer.Length) Array.Resize(ref buffer, Math.Min(capacity, Math.Max(16, 2 * buffer.Length)));
        float spread = Math.Clamp(startRandomness, 0f, 1f);
        float angle = (random.Next() * 2f - 1f) * shape.angle * Mathf.Deg2Rad;
        var dirLocal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        Vector3 posLocal = Vector3.Zero;
        if (shape.enabled && shape.radius > 0f)
        {
            float a = random.Next() * MathF.Tau, r = shape.radius * MathF.Sqrt(random.Next());
            posLocal = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        float speed = startSpeed * (1f + spread * (random.Next() * 2f - 1f));
        ref Particle p = ref buffer[alive++];
        if (simulationSpace == ParticleSystemSimulationSpace.Local)
        {
            p.position = posLocal;
            p.velocity = dirLocal * speed;
        }
        else
        {
            Quaternion rot = transform.rotation;
            p.position = transform.position + Vector3.Transform(posLocal, rot);
            p.velocity = Vector3.Transform(dirLocal, rot) * speed;
        }
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime * (1f + spread * (random.Next() * 2f - 1f)));
        p.startSize = MathF.Max(0f, startSize * (1f + spread * (random.Next() * 2f - 1f)));
        p.startColor = startColor;
    }

    private void PlaySelf()
    {
        EnsureSeed();
        if (!playing) { clock = 0f; emitDebt = 0f; }
        playing = true;
        emitting = true;
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        playing = false;
        if (clear) alive = 0;
    }

    private void EnsureSeed()
    {
        if (seeded) return;
        seeded = true;
        seedValue = useAutoRandomSeed ? (uint)Rng.Range(1, int.MaxValue) : seedValue;
        random = new ParticleRandom(seedValue);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        if (!withChildren || transform.childCount == 0)
        {
            act(this);
            return;
        }
        gameObject.GetComponentsInChildren(Scratch, includeInactive: true);
        for (int i = 0; i < Scratch.Count; i++) act(Scratch[i]);
        Scratch.Clear();
    }

    internal override void EngineAwake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) gameObject.AddComponent<ParticleSystemRenderer>();
    }
}
