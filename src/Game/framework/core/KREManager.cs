namespace KRExtension;

/// <summary>
/// The framework manager: counts outstanding pause requests and shows the one-shot click tutorial. The time
/// scale is 0 from any Pause until an UnPause brings the count back to 0; two popups that both pause keep the
/// game frozen until both let go. The count never goes below 0: an UnPause without a Pause is ignored (and
/// logged once), so a later Pause still reads as paused.
/// </summary>
public partial class KREManager : AutoInstantiateSingletonKR<KREManager>
{
    /// <summary>Outstanding pause requests, 0 or more.</summary>
    public int numPaused;

    private bool unmatchedLogged;

    public bool IsPaused => numPaused > 0;

    public void Pause()
    {
        Time.timeScale = 0f;
        numPaused++;
    }

    public void UnPause()
    {
        if (numPaused <= 0)
        {
            if (!unmatchedLogged) Log.Warning("KR", "UnPause without a matching Pause ignored");
            unmatchedLogged = true;
            numPaused = 0;
            return;
        }
        numPaused--;
        if (numPaused == 0) Time.timeScale = 1f;
    }
}
