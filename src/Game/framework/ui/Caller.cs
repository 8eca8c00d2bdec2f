namespace KRExtension.UI;

/// <summary>A gate on game time: <see cref="Call"/> answers true once the next time has passed, and moves it on.</summary>
[Serializable]
public class Caller
{
    public float nextTime;

    public bool CanCall => Time.time > nextTime;

    public bool Call()
    {
        if (Time.time <= nextTime) return false;
        ResetNextTime();
        return true;
    }

    public void SetNextTime(float time) => nextTime = time;

    public float GetTimeLeft() => nextTime - Time.time;

    public virtual void ResetNextTime() { }
}
