/// <summary>Shivers several foliage objects together; content (a button, an animation event) calls
/// <see cref="GrabFoliage"/>.</summary>
public class GrabFoliageMultiple : Behaviour
{
    public List<GameObject?>? foliage;
    /// <summary>
    /// Parallel to foliage, with null where an object or its renderer is missing; Update skips
    /// those.
    /// </summary>
    public List<Material?> mat = new();
    public float m;

    protected override void Start()
    {
        if (foliage is null)
        {
            Log.Info("LEVEL", name + " is missing foliage rederence.");
            return;
        }
        mat.Clear();
        foreach (GameObject? f in foliage)
            mat.Add(f.IsAlive() ? f.GetComponent<Renderer>()?.material : null);
    }

    public void GrabFoliage()
    {
        m = LookRandom.Range(1f, 1.5f);
        enabled = true;
    }

    protected override void Update()
    {
        // Switches the component off once the shiver is over, and on the first frame if nothing
        // was grabbed; GrabFoliage turns it on again.
        if (m <= 0f)
        {
            enabled = false;
            return;
        }
        m += (0f - m) * Mathf.Clamp01(5f * Time.deltaTime);
        // The exact zero is still written to the materials below, leaving them at rest before the
        // next Update disables this.
        if (m < 0.01f) m = 0f;
        foreach (Material? material in mat) material?.SetFloat(global::GrabFoliage.GrabProperty, m);
    }
}
