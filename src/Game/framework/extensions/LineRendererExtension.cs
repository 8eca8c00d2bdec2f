/*
 * GetPositions fills an array that the caller supplies, so GetPoints sizes one from positionCount
 * first.
 */
namespace KRExtension;

public static class LineRendererExtension
{
    public static Vector3[] GetPoints(this LineRenderer line)
    {
        var points = new Vector3[line.positionCount];
        line.GetPositions(points);
        return points;
    }

    public static List<Vector3> ListPosition(this LineRenderer line) => new(line.GetPoints());
}
