/*
 * Get runs IEGet as a coroutine, which takes one icon per unit from the shared pool through
 * CreateIcon and launches them all in the same pass. From there tween callbacks carry each icon:
 * the hop's completion starts the flight, and the flight's completion counts the icon off, reports
 * the step, recycles it and pulses the destination. The coroutine meanwhile polls that count and
 * calls finish once it reaches zero.
 */
using System.Collections;

namespace KRExtension.UI;

/// <summary>
/// A bar that collects flying icons: each one hops out from a point, then flies to <see cref="destination"/>,
/// which pulses as it lands. Later icons take a little longer, so they arrive one after another. Real time.
/// </summary>
public class GetPointBar : Behaviour
{
    public RectTransform? destination;
    public Sprite? icon;
    public float jumpPower = 50f;
    public float jumpRange = 100f;
    public Template? iconTemplate;
    public float timeIncrease = 0.15f;
    public float totalTimeRoot = 1f;
    public Sequence iconSeq;

    protected override void Awake()
    {
        iconTemplate = Resources.Exists(JumpIcon.TemplatePath) ? Resources.Load<Template>(JumpIcon.TemplatePath) : null;
        if (iconTemplate is null) Log.Warning("KR", $"no icon template at \"{JumpIcon.TemplatePath}\"; the point bar shows no icons");
    }

    public Coroutine Get(int quantities, Vector3 position, Action? stepFinish = null, Action? finish = null) =>
        StartCoroutine(IEGet(position, quantities, stepFinish, finish));

    public IEnumerator IEGet(Vector3 position, int quantities, Action? stepFinish = null, Action? finish = null)
    {
        // Captured by the callbacks below; being local, it keeps overlapping calls counted apart.
        int outstanding = quantities;
        for (int i = 0; i < quantities; i++)
        {
            JumpIcon? flying = CreateIcon(position);
            if (flying is null)
            {
                // An icon that can't be made counts as landed, so stepFinish still runs for it and
                // finish isn't held up.
                outstanding--;
                stepFinish?.Invoke();
                continue;
            }
            Vector3 start = flying.transform.position;
            Vector3 landing = new(start.X + Rng.Range(-jumpRange, jumpRange), start.Y + Rng.Range(-jumpRange, jumpRange), start.Z);
            // With the defaults, the third icon (i = 2) takes 1 + 0.15 * 2 = 1.3 s; r = 0.5 splits
            // that into a 0.65 s hop and a 0.65 s flight.
            float total = totalTimeRoot + timeIncrease * i;
            float r = Rng.Range(0.4f, 0.6f);
            flying.transform.JumpTo(landing, jumpPower, 1, r * total).SetUpdate(true).OnComplete(() =>
            {
                // Read when the hop ends, so the flight aims at where the destination is by then.
                Vector3 to = destination.IsAlive() ? destination.transform.position : landing;
                flying.transform.MoveTo(to, total - r * total).SetUpdate(true).OnComplete(() =>
                {
                    outstanding--;
                    stepFinish?.Invoke();
                    flying.Recyle();
                    DestinationSpring();
                });
            });
        }
        while (outstanding > 0) yield return null;
        finish?.Invoke();
    }

    public JumpIcon? CreateIcon(Vector3 pos)
    {
        if (iconTemplate is null) return null;
        JumpIcon? made = PoolObjects.Ins.Spawn<JumpIcon>(iconTemplate);
        if (made is null) return null;
        made.gameObject.SetActive(true);
        made.transform.SetParent(transform, false);
        // Reparenting into the pool keeps the world pose, which can leave a reused copy with
        // another local scale.
        made.transform.localScale = Vector3.One;
        made.transform.position = pos;
        if (destination.IsAlive() && made.GetComponent<RectTransform>() is { } rt) rt.sizeDelta = destination.rect.size;
        made.SetIcon(icon);
        return made;
    }

    public void DestinationSpring()
    {
        if (!destination.IsAlive()) return;
        // Landings can come closer together than the 0.3 s pulse, so the old one is stopped and
        // the scale reset before restarting.
        iconSeq.Kill();
        destination.transform.localScale = Vector3.One;
        iconSeq = Tweens.Sequence()
            .Insert(0f, destination.transform.ScaleTo(1.3f, 0.1f))
            .Insert(0.1f, destination.transform.ScaleTo(1f, 0.2f))
            .SetUpdate(true);
    }
}
