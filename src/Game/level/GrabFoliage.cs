/// <summary>
/// Makes a bush or a mushroom shiver when a hand takes hold of it: the foliage material's "_Grab" strength jumps to
/// a random value and dies away over a fraction of a second. The arm tints its leaf particles with
/// <see cref="particleColor"/>.
/// </summary>
public class GrabFoliage : Behaviour
{
    public const string GrabProperty = "_Grab";

    public GameObject? foliage;
    public Color particleColor = Color.white;
    public Material? mat;
    public float m;

    protected override void Start()
    {
        Renderer? r = foliage.IsAlive() ? foliage.GetComponent<Renderer>() : null;
        if (r is not null) mat = r.material;
        else Log.Info("LEVEL", "Foliage missing in: " + name);
        enabled = false;
    }

    public void Grab()
    {
        enabled = true;
        m = LookRandom.Range(1f, 1.5f);
    }

    protected override void Update()
    {
        // Without foliage there is nothing to shake: stop rather than run every frame for good.
        if (mat is null || !foliage.IsAlive())
        {
            m = 0f;
            enabled = false;
            return;
        }
        if (m > 0f)
        {
            m += (0f - m) * Mathf.Clamp01(5f * Time.deltaTime);
            mat.SetFloat(GrabProperty, m);
        }
        if (m < 0.01f)
        {
            m = 0f;
            mat.SetFloat(GrabProperty, 0f);
            enabled = false;
        }
    }
}
