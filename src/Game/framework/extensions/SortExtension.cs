namespace KRExtension;

/// <summary>Lays children out in a row along one local axis, <c>distance</c> apart.</summary>
public static class SortExtension
{
    public static void SortChildByX(this Transform target, SortAnchor mode, float distance) => Sort(target, mode, distance, 0);
    public static void SortChildByY(this Transform target, SortAnchor mode, float distance) => Sort(target, mode, distance, 1);
    public static void SortChildByZ(this Transform target, SortAnchor mode, float distance) => Sort(target, mode, distance, 2);

    /// <summary>The first child's coordinate: 0, centred, or so that the last child sits at 0.</summary>
    public static float GetStartPosBySortMode(SortAnchor mode, int totalChildCount, float distance) => mode switch
    {
        SortAnchor.Middle => (1 - totalChildCount) * distance / 2f,
        SortAnchor.Last => (1 - totalChildCount) * distance,
        _ => 0f,
    };

    private static void Sort(Transform target, SortAnchor mode, float distance, int axis)
    {
        int n = target.childCount;
        float start = GetStartPosBySortMode(mode, n, distance);
        for (int i = 0; i < n; i++)
        {
            Transform child = target.GetChild(i);
            Vector3 p = child.localPosition;
            float v = start + i * distance;
            child.localPosition = axis switch { 0 => p with { X = v }, 1 => p with { Y = v }, _ => p with { Z = v } };
        }
    }
}
