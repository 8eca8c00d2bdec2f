/// <summary>
/// The climber's tie: a chain of hinged links hung below <see cref="anchor"/> at the first frame, whose bones follow
/// the links' turns every physics step. The anchor is a kinematic body that rides a point of the torso, so the
/// tie swings with the climber and never pulls on it; the links are made beside it, not under it, because a body
/// under a moving body is carried along with it.
/// </summary>
public class TieScriptC : Behaviour
{
    public Rigidbody2D? anchor;
    public Template? chainLink;
    public int chainCount = 4;
    public Transform[] bones = Array.Empty<Transform>();
    public List<GameObject> chainLinks = new();

    /// <summary>The body the anchor rides, and where on it.</summary>
    public Rigidbody2D? anchorFollow;
    public Vector2 anchorOffset;

    /// <summary>Each link's height: the link template's local height scale, set with the template.</summary>
    public float linkHeight = 0.1f;

    private static readonly Quaternion Flip = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    protected override void Start()
    {
        if (anchor is null || chainLink is null) return;
        Follow(teleport: true);
        Rigidbody2D previous = anchor;
        for (int i = 0; i < chainCount; i++)
        {
            // Beside the anchor rather than under it: a body under a moving body would be dragged along with it.
            Vector2 at = anchor.GetRelativePoint(new Vector2(0f, -linkHeight * (i + 1)));
            // Made in place, so each hinge is built between bodies already where they hang.
            GameObject link = Instantiate(chainLink, new Vector3(at, anchor.transform.position.Z), anchor.transform.rotation, anchor.transform.parent);
            Rigidbody2D? body = link.GetComponent<Rigidbody2D>();
            HingeJoint2D? hinge = link.GetComponent<HingeJoint2D>();
            if (hinge is not null) hinge.connectedBody = previous;
            chainLinks.Add(link);
            if (body is not null) previous = body;
        }
    }

    protected override void FixedUpdate()
    {
        Follow(teleport: false);
        // Designers may give fewer bones than links (or more): each bone that has a link follows it.
        int n = Math.Min(bones.Length, chainLinks.Count);
        for (int i = 0; i < n; i++)
        {
            if (bones[i] is null || !chainLinks[i].IsAlive()) continue;
            bones[i].rotation = Quaternion.Concatenate(Flip, chainLinks[i].transform.rotation);
        }
    }

    private void Follow(bool teleport)
    {
        if (anchor is null || anchorFollow is null) return;
        Vector2 at = anchorFollow.GetRelativePoint(anchorOffset);
        if (teleport)
        {
            anchor.position = at;
            anchor.rotation = anchorFollow.rotation;
            return;
        }
        anchor.MovePosition(at);
        anchor.MoveRotation(anchorFollow.rotation);
    }
}
