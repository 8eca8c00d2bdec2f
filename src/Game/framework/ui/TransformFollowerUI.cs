/*
 * Recomputes the marker's anchored position in every LateUpdate: GetAnchorPos picks the world
 * point, Project converts it through TransformFollowerManager, and Follow stores the result and
 * writes it to the rectangle. The setters return the marker so that calls can be chained. Target
 * and parent must be set before ResetPos, which projects at once with whatever they hold.
 */
namespace KRExtension.UI;

/// <summary>
/// A pooled marker that keeps itself over a world object (or a fixed world point) after every frame's movement.
/// Without anything to follow it sits at (100, 100) in its parent's space.
/// </summary>
public class TransformFollowerUI : RecylableObject
{
    public static readonly Vector2 NoTargetPosition = new(100f, 100f);

    /// <summary>Follow the fixed point <see cref="targetPosition"/> instead of the object.</summary>
    public bool notFollowByTransform;

    public RectTransform? rect;
    public Transform? target;
    public RectTransform? parent;
    public Vector2 targetAnchorPos;
    public Vector3 targetPosition;

    private Tween tween;

    protected override void Awake() => rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Start() => parent ??= transform.parent?.gameObject.GetComponent<RectTransform>();

    public TransformFollowerUI SetParent(RectTransform? newParent)
    {
        parent = newParent;
        return this;
    }

    public TransformFollowerUI SetFollowTarget(Transform? followTarget)
    {
        target = followTarget;
        // Copied once, not tracked: switching notFollowByTransform on later pins the marker to
        // where the target stood at this call.
        if (followTarget.IsAlive()) targetPosition = followTarget.position;
        return this;
    }

    public TransformFollowerUI ResetTransform()
    {
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        return this;
    }

    public TransformFollowerUI ResetPos()
    {
        Follow();
        return this;
    }

    public Vector2 GetAnchorPos()
    {
        TransformFollowerManager? manager = TransformFollowerManager.Ins;
        RectTransform? space = parent ?? transform.parent?.gameObject.GetComponent<RectTransform>();
        if (notFollowByTransform) return Project(manager, space, targetPosition);
        if (target.IsAlive()) return Project(manager, space, target.position);
        return NoTargetPosition;
    }

    public void Follow()
    {
        targetAnchorPos = GetAnchorPos();
        if (rect.IsAlive()) rect.anchoredPosition = targetAnchorPos;
    }

    protected override void LateUpdate() => Follow();

    public void ScaleUp() => ScaleTo(1.3f);

    public void ScaleDown() => ScaleTo(1f);

    /// <summary>
    /// Degrees counter-clockwise from the positive X axis, in -180 to 180: (0, 1) gives 90, (-1, 0)
    /// gives 180, (0, -1) gives -90.
    /// </summary>
    public static float GetRightZAngle(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;

    private void ScaleTo(float scale)
    {
        // Ends a scaling still under way, so that a quick ScaleUp then ScaleDown doesn't leave two
        // tweens writing the same scale.
        tween.Kill();
        tween = transform.ScaleTo(scale, 0.2f).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// With no manager or parent rectangle it returns the last stored position, so the marker stays
    /// where it was.
    /// </summary>
    private Vector2 Project(TransformFollowerManager? manager, RectTransform? space, Vector3 world) =>
        manager is not null && space is not null ? manager.GetAnchorPos(space, world) : targetAnchorPos;
}
