/// <summary>Plays one foreground effect while the climber's body is inside.</summary>
public class FGParticleActivator : Behaviour
{
    public int particleIndex;
    public FGParticles? fgParticleScript;

    /// <summary>
    /// Counts only the torso, so a hand reaching in doesn't start the effect and one left behind
    /// doesn't keep it playing.
    /// </summary>
    private readonly ClimberPresence body = new(bodyOnly: true);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (body.Enter(other)) Effect()?.Play();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (body.Exit(other)) Effect()?.Stop();
    }

    /// <summary>
    /// Gives null when the script, the slot or a live effect is missing, so callers simply skip;
    /// the unsigned comparison also rejects negative indexes.
    /// </summary>
    private ParticleSystem? Effect()
    {
        List<ParticleSystem?>? list = fgParticleScript?.particles;
        if (list is null || (uint)particleIndex >= (uint)list.Count) return null;
        ParticleSystem? ps = list[particleIndex];
        return ps.IsAlive() ? ps : null;
    }
}
