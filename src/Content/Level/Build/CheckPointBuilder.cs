/*
 * Assembles a checkpoint as one trigger object with children for the pose and the poles. Build
 * makes the trigger, attaches the CheckPoint with its record, then fills in its points through
 * Marker and its two poles through FlagPole, which draws each part through Shape. The definition's
 * places are level coordinates, so points and poles get a world position after they are parented.
 */
namespace Handhold.Content;

/// <summary>
/// Builds a checkpoint: its trigger, its record, the three points of the pose it places a climber in, and a pole
/// with a knob while unreached (the reached one also flies a pennant).
/// </summary>
internal static class CheckPointBuilder
{
    // Poles stand just in front of the holds, behind the climber.
    private const float PoleDepth = 0.1f;
    private static readonly Color Ink = new(0.16f, 0.13f, 0.14f);

    /// <summary>
    /// LevelBuilder passes the number of checkpoints built so far as the order, so the first gets 0
    /// and the next 1; Record stores it as SortPriority.
    /// </summary>
    public static CheckPoint Build(CheckPointDef def, int order, SectionContext ctx)
    {
        var go = new GameObject("CheckPoint");
        go.transform.SetParent(ctx.Section, false);
        // Only the trigger is lifted by TriggerRise; the pose points are set in world space and
        // stay where the definition puts them.
        go.transform.position = new Vector3(def.Body.X, def.Body.Y + CheckPointDef.TriggerRise, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = def.Trigger;

        var point = go.AddComponent<CheckPoint>();
        point.Data = Record(def, order);
        point.TeleportGrab = def.TeleportGrab;
        point.BodyPoint = Marker(go.transform, "BodyPoint", def.Body);
        point.LeftHandPoint = Marker(go.transform, "LeftHandPoint", def.LeftHand);
        point.RightHandPoint = Marker(go.transform, "RightHandPoint", def.RightHand);
        point.checkPointText = FlagPole(go.transform, "CheckPointText", def.Pole, flag: false);
        point.checkPointFlag = FlagPole(go.transform, "CheckPointFlag", def.Pole, flag: true);
        // Both poles share one foot, so the flagged one starts hidden and leaves the plain one
        // showing.
        point.checkPointFlag.SetActive(false);
        point.Rename();
        return point;
    }

    /// <summary>The checkpoint's record, as the game's checkpoint list holds it.</summary>
    public static CheckPointData Record(CheckPointDef def, int order) =>
        new() { ID = def.Id, Name = def.Name, SortPriority = order, DefaultUnlocked = def.DefaultReached };

    private static Transform Marker(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0f);
        return go.transform;
    }

    private static GameObject FlagPole(Transform parent, string name, Vector2 foot, bool flag)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.position = new Vector3(foot, PoleDepth);
        // Measured from the foot: the pole is 1.3 high and centred at 0.65, so it starts at 0, and
        // the knob at 1.32 caps it.
        Shape(root.transform, "Pole", s => s.SetBox(new Vector2(0.06f, 1.3f), 0.02f, new Vector2(0f, 0.65f)), new Color(0.36f, 0.27f, 0.2f));
        Shape(root.transform, "Knob", s => { s.SetCircle(0.06f, new Vector2(0f, 1.32f)); s.segments = 12; }, new Color(0.9f, 0.78f, 0.3f));
        if (flag)
        {
            Shape(root.transform, "Flag", s => s.SetPolygon(new[] { new Vector2(0.03f, 1.25f), new Vector2(0.62f, 1.05f), new Vector2(0.03f, 0.82f) }),
                new Color(0.95f, 0.42f, 0.18f));
            Shape(root.transform, "Stripe", s => s.SetPolygon(new[] { new Vector2(0.03f, 1.1f), new Vector2(0.36f, 1.04f), new Vector2(0.03f, 0.97f) }),
                new Color(1f, 0.86f, 0.4f));
        }
        return root;
    }

    /// <summary>
    /// The callback gives the geometry; fill and outline are set after it and override any it sets.
    /// </summary>
    private static void Shape(Transform parent, string name, Action<ShapeRenderer> set, Color fill)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var s = go.AddComponent<ShapeRenderer>();
        set(s);
        s.fillColor = fill;
        s.outlineColor = Ink;
        s.outlineWidth = 0.02f;
    }
}
