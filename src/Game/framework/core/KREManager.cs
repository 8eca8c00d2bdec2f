namespace KRExtension;

/// <summary>
/// The framework manager: counts outstanding pause requests. The time scale is 0 from any Pause until an
/// UnPause brings the count to 0 or below; two popups that both pause keep the game frozen until both let go.
/// </summary>
public class KREManager : AutoInstantiateSingletonKR<KREManager>
{
    /// <summary>Outstanding pause requests; not clamped, an unmatched UnPause drives it below 0.</summary>
    public int numPaused;

    public bool IsPaused => numPaused > 0;

    public void Pause()
    {
        Time.timeScale = 0f;
        numPaused++;
    }

    public void UnPause()
    {
        numPaused--;
        if (numPaused <= 0) Time.timeScale = 1f;
    }
}
