namespace KRExtension.UI;

/// <summary>Like <see cref="DelayCaller"/>, with a delay drawn between a minimum and a maximum after each call.</summary>
[Serializable]
public class RandomDelayCaller : Caller
{
    public float timeDelayMin;
    public float timeDelayMax;

    public float TimeDelayMin => timeDelayMin;
    public float TimeDelayMax => timeDelayMax;

    public override void ResetNextTime() => nextTime = Time.time + Rng.Range(timeDelayMin, timeDelayMax);

    public void SetTime(float timeMin, float timeMax)
    {
        timeDelayMin = timeMin;
        timeDelayMax = timeMax;
    }
}
