namespace KRExtension;

/// <summary>Answers true once every <see cref="delayNumber"/> + 1 calls, for work that need not run every frame.</summary>
[Serializable]
public class FrameDelayer
{
    /// <summary>Calls skipped between two true answers; 0 (or less) answers true every time.</summary>
    public int delayNumber;

    private int count;

    public bool Check()
    {
        bool due = count >= delayNumber;
        if (due) count = 0;
        else count++;
        return due;
    }
}
