/// <summary>
/// Hangs a chain of <see cref="chainCount"/> links under <see cref="anchor"/>: each link is a copy of
/// <see cref="chainLink"/> placed one link length below the last and hinged to it, the first to the anchor's body.
/// </summary>
public class Chain : Behaviour
{
    public Transform? anchor;
    public Template? chainLink;
    public int chainCount;
    public List<GameObject> chainLinks = new();

    protected override void Start() => Build(linkMass: null);

    /// <summary>Builds the links; returns the body the next piece hangs from (the last link, or the anchor's body).</summary>
    protected Rigidbody2D? Build(float? linkMass)
    {
        Rigidbody2D? previous = anchor?.GetComponent<Rigidbody2D>();
        if (anchor is null || chainLink is null) return previous;
        for (int i = 0; i < chainCount; i++)
        {
            GameObject link = Instantiate(chainLink, anchor);
            float length = link.transform.localScale.Y;
            Vector3 at = link.transform.position - new Vector3(0f, length * (i + 1), 0f);
            link.transform.position = at;
            Rigidbody2D? rb = link.GetComponent<Rigidbody2D>();
            if (rb is not null)
            {
                rb.position = new Vector2(at.X, at.Y);
                if (linkMass is float m) rb.mass = m;
            }
            HingeJoint2D? hinge = link.GetComponent<HingeJoint2D>();
            if (hinge is not null) hinge.connectedBody = previous;
            chainLinks.Add(link);
            previous = rb ?? previous;
        }
        return previous;
    }
}
