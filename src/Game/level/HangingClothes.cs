/// <summary>Keeps the two bones of a piece of laundry on its bodies: the top on the line's anchor, the bottom on the
/// swinging cloth, turned with it.</summary>
public class HangingClothes : Behaviour
{
    private const float BoneDepth = 6f;

    public Transform? topBone;
    public Transform? bottomBone;
    public Rigidbody2D? anchor;
    public Rigidbody2D? clothing;
    public bool init;
    public Vector2 topBoneOffset;
    public Vector2 bottomBoneOffset;

    protected override void Start()
    {
        if (topBone is null || bottomBone is null || anchor is null || clothing is null) return;
        topBoneOffset = Xy(topBone.position) - anchor.position;
        bottomBoneOffset = Xy(bottomBone.position) - clothing.position;
        init = true;
    }

    protected override void FixedUpdate()
    {
        if (!init || !anchor.IsAlive() || !clothing.IsAlive()) return;
        Place(topBone!, anchor.position + topBoneOffset);
        Place(bottomBone!, clothing.position + bottomBoneOffset);
        Vector3 e = bottomBone!.eulerAngles;
        bottomBone.rotation = Rotations.Euler(new Vector3(e.X, e.Y, clothing.rotation));
    }

    private static void Place(Transform bone, Vector2 at) => bone.position = new Vector3(at, 0f) + bone.forward * BoneDepth;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
