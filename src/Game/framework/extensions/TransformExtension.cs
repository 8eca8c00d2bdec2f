/*
 * Adds shortcuts for editing one coordinate, walking a hierarchy and picking transforms by
 * distance. The public searches only supply a match test: those returning one object go through
 * FirstBreadthFirst, those returning a list through AllDepthFirst, so the single result need not
 * be the list's first entry. Distance tests compare squared lengths, which avoids a square root.
 * Nearest and Furthest share Best, and CharacterLook applies what GetCharacterLookRotation
 * computes. No state is kept between calls.
 */
namespace KRExtension;

/// <summary>
/// One-axis setters, child lists, searches by name or tag, and distance filters on transforms. Searches look at
/// descendants only, never at the object itself.
/// </summary>
public static class TransformExtension
{
    /// <summary>
    /// The property yields a struct, whose X cannot be assigned in place, so the whole vector is
    /// read, changed and written back; the other setters follow the same pattern.
    /// </summary>
    public static void SetPositionX(this Transform t, float value) => t.position = t.position with { X = value };
    public static void SetPositionY(this Transform t, float value) => t.position = t.position with { Y = value };
    public static void SetPositionZ(this Transform t, float value) => t.position = t.position with { Z = value };
    public static void SetLocalPositionX(this Transform t, float value) => t.localPosition = t.localPosition with { X = value };
    public static void SetLocalPositionY(this Transform t, float value) => t.localPosition = t.localPosition with { Y = value };
    public static void SetLocalPositionZ(this Transform t, float value) => t.localPosition = t.localPosition with { Z = value };
    public static void SetLocalScaleX(this Transform t, float value) => t.localScale = t.localScale with { X = value };
    public static void SetLocalScaleY(this Transform t, float value) => t.localScale = t.localScale with { Y = value };
    public static void SetLocalScaleZ(this Transform t, float value) => t.localScale = t.localScale with { Z = value };
    public static void SetEulerAngleX(this Transform t, float value) => t.eulerAngles = t.eulerAngles with { X = value };
    public static void SetEulerAngleY(this Transform t, float value) => t.eulerAngles = t.eulerAngles with { Y = value };
    public static void SetEulerAngleZ(this Transform t, float value) => t.eulerAngles = t.eulerAngles with { Z = value };
    public static void SetLocalEulerAngleX(this Transform t, float value) => t.localEulerAngles = t.localEulerAngles with { X = value };
    public static void SetLocalEulerAngleY(this Transform t, float value) => t.localEulerAngles = t.localEulerAngles with { Y = value };
    public static void SetLocalEulerAngleZ(this Transform t, float value) => t.localEulerAngles = t.localEulerAngles with { Z = value };

    /// <summary>
    /// Direct children only, in sibling order. The list is a snapshot, so a caller may reparent
    /// children while looping over it without skipping any.
    /// </summary>
    public static List<Transform> ChildsList(this Transform transform)
    {
        var list = new List<Transform>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++) list.Add(transform.GetChild(i));
        return list;
    }

    /// <summary>
    /// Dequeuing consumes this snapshot only; the hierarchy keeps its children.
    /// </summary>
    public static Queue<Transform> ChildsQueue(this Transform transform) => new(transform.ChildsList());

    public static Transform? FindObjectByName(this Transform transform, string name) => FirstBreadthFirst(transform, t => t.name == name);

    /// <summary>
    /// Ordinal matching is case-sensitive and does not vary with the player's culture.
    /// </summary>
    public static Transform? FindObjectByNameContain(this Transform transform, string text) =>
        FirstBreadthFirst(transform, t => t.name.Contains(text, StringComparison.Ordinal));

    public static Transform? FindObjectWithTag(this Transform transform, string tag) => FirstBreadthFirst(transform, t => t.CompareTag(tag));

    public static List<Transform> FindObjectsByName(this Transform transform, string name) => AllDepthFirst(transform, t => t.name == name);

    public static List<Transform> FindObjectsByNameContain(this Transform transform, string text) =>
        AllDepthFirst(transform, t => t.name.Contains(text, StringComparison.Ordinal));

    public static List<GameObject> FindObjectsWithTag(this Transform transform, string tag) =>
        AllDepthFirst(transform, t => t.CompareTag(tag)).ConvertAll(t => t.gameObject);

    public static List<Transform> FindTransformsWithTag(this Transform transform, string tag) => AllDepthFirst(transform, t => t.CompareTag(tag));

    /// <summary>
    /// The edge counts as inside: an offset of (3, 4, 0) gives 25, which passes for range 5.
    /// Squaring drops the sign, so a range of -5 behaves like 5.
    /// </summary>
    public static bool IsInRange(this Transform transform, Transform target, float range) =>
        Vector3.DistanceSquared(transform.position, target.position) <= range * range;

    /// <summary>
    /// Strictly farther than the distance, so a transform exactly on the edge is left out. The
    /// result is a new list in the input's order.
    /// </summary>
    public static List<Transform> OutRange(this List<Transform> transforms, Vector3 position, float distance) =>
        transforms.FindAll(t => Vector3.DistanceSquared(t.position, position) > distance * distance);

    /// <summary>
    /// Both bounds are exclusive: with 0 and 5, a transform at the position itself (0 &lt; 0 fails)
    /// and one exactly 5 away (25 &lt; 25 fails) are both dropped.
    /// </summary>
    public static List<Transform> InRange(this List<Transform> transforms, Vector3 position, float minDistance, float maxDistance) =>
        transforms.FindAll(t =>
        {
            float d = Vector3.DistanceSquared(t.position, position);
            return minDistance * minDistance < d && d < maxDistance * maxDistance;
        });

    /// <summary>Positions of the live transforms.</summary>
    public static List<Vector3> ToVectors(this List<Transform> transforms)
    {
        // Dead entries are skipped, so the result can be shorter than the input and its indices
        // need not line up with it.
        var list = new List<Vector3>(transforms.Count);
        foreach (Transform t in transforms)
            if (t.IsAlive()) list.Add(t.position);
        return list;
    }

    /// <summary>Transforms of the live objects.</summary>
    public static List<Transform> ToTransforms(this List<GameObject> objects)
    {
        var list = new List<Transform>(objects.Count);
        foreach (GameObject go in objects)
            if (go.IsAlive()) list.Add(go.transform);
        return list;
    }

    /// <summary>The component nearest <paramref name="target"/>; the first wins a tie; null for an empty list.</summary>
    public static T? Nearest<T>(this List<T> list, Vector3 target) where T : Component => Best(list, target, nearest: true);

    /// <summary>
    /// Shares Best with Nearest, so here too the first wins a tie and an empty list gives null.
    /// </summary>
    public static T? Furthest<T>(this List<T> list, Vector3 target) where T : Component => Best(list, target, nearest: false);

    /// <summary>Turns the object about the up axis only, to look at <paramref name="target"/>.</summary>
    public static void CharacterLook(this Transform transform, Vector3 target) => transform.rotation = transform.GetCharacterLookRotation(target);

    public static Quaternion GetCharacterLookRotation(this Transform transform, Vector3 target)
    {
        Vector3 flat = target - transform.position;
        flat.Y = 0f;
        // A squared length under 1e-12 means the target is less than about 0.000001 away
        // horizontally, for instance straight overhead. Normalizing a zero vector would give NaN,
        // so the current rotation is kept.
        return flat.LengthSquared() < 1e-12f ? transform.rotation : Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    private static T? Best<T>(List<T> list, Vector3 target, bool nearest) where T : Component
    {
        T? best = null;
        float bestDistance = 0f;
        foreach (T c in list)
        {
            float d = Vector3.DistanceSquared(c.transform.position, target);
            // The null test makes the first element the starting best, so the initial 0 in
            // bestDistance is never compared. Strict comparisons then keep the earlier of two
            // equal distances.
            if (best is null || (nearest ? d < bestDistance : d > bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Tests a whole level before going deeper, so a shallow match beats a deeper one in an earlier
    /// branch. With children A and X, where A also holds an X, the direct child X is returned.
    /// </summary>
    private static Transform? FirstBreadthFirst(Transform root, Func<Transform, bool> match)
    {
        var queue = new Queue<Transform>();
        // Seeding with the children rather than the root keeps the root itself out of the search.
        for (int i = 0; i < root.childCount; i++) queue.Enqueue(root.GetChild(i));
        while (queue.Count > 0)
        {
            Transform t = queue.Dequeue();
            if (match(t)) return t;
            for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>
    /// Lists a parent before its descendants and finishes one branch before the next sibling. In
    /// the same tree of A (holding an X) and X, A's X comes first. No match gives an empty list,
    /// not null.
    /// </summary>
    private static List<Transform> AllDepthFirst(Transform root, Func<Transform, bool> match)
    {
        var found = new List<Transform>();
        Walk(root);
        return found;

        void Walk(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                Transform child = t.GetChild(i);
                if (match(child)) found.Add(child);
                // Recurses whether or not the child matched, so matches nested inside a match are
                // found too; call depth grows with the hierarchy's depth.
                Walk(child);
            }
        }
    }
}
