namespace KRExtension.UI;

/// <summary>Answers true at most once per <see cref="timeDelay"/> seconds of game time (and at once before the first call).</summary>
[Serializable]
public class DelayCaller : Caller
{
    public float timeDelay;

    public override void ResetNextTime() => nextTime = Time.time + timeDelay;

    public void SetDelayTime(float time) => timeDelay = time;

    public void SetTimeDelay(float time) => timeDelay = time;
}
