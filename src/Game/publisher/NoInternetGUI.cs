using System.Collections;
using Handhold.Services;

namespace API;

/// <summary>
/// Shows <see cref="popup"/> while the connectivity probe finds no connection. Probes start after 5.5 s of game
/// time, one at a time, each with the service's timeout, and with a gap of the probe setting's seconds between the
/// end of one and the start of the next, so a missing network is not hammered. An answer of any status counts as
/// connected; only no answer shows the popup.
/// </summary>
public class NoInternetGUI : Behaviour
{
    public const float FirstProbeAt = 5.5f;

    public GameObject? popup;
    public float timeDelay = 1f;

    private bool isRequesting;
    private float nextProbeAt = FirstProbeAt;

    /// <summary>Probes sent so far (tests read it).</summary>
    public int ProbeCount { get; private set; }

    protected override void Start() => popup?.SetActive(false);

    protected override void Update()
    {
        if (!isRequesting && Time.time >= nextProbeAt) StartCoroutine(Probe());
    }

    private IEnumerator Probe()
    {
        isRequesting = true;
        ProbeCount++;
        ServiceHub hub = PublisherServices.Current;
        Task<ProbeOutcome> request;
        try { request = hub.Probe.ProbeAsync(); }
        catch (Exception e) { request = Task.FromException<ProbeOutcome>(e); }
        yield return new WaitForSeconds(timeDelay);
        while (!request.IsCompleted) yield return null;
        isRequesting = false;
        nextProbeAt = Time.time + hub.Settings.connectivityGapSeconds;
        if (!request.IsCompletedSuccessfully)
        {
            // A fault of the probe itself says nothing about the network; the player is not told of it.
            Log.Warning("NET", $"the connectivity probe failed: {request.Exception?.GetBaseException().Message}");
            popup?.SetActive(false);
            yield break;
        }
        popup?.SetActive(request.Result == ProbeOutcome.ConnectionError);
    }
}
