namespace KRExtension;

/// <summary>Settings of the child-sorting tool: which axes to lay out, how far apart, and where the row starts.</summary>
public class ObjectsSort : Behaviour
{
    public SortAnchor sortMode;
    public bool sortByX, sortByY, sortByZ;
    public float distanceBetweenX, distanceBetweenY, distanceBetweenZ;

    /// <summary>Lays the children out on every chosen axis.</summary>
    public void Sort()
    {
        if (sortByX) transform.SortChildByX(sortMode, distanceBetweenX);
        if (sortByY) transform.SortChildByY(sortMode, distanceBetweenY);
        if (sortByZ) transform.SortChildByZ(sortMode, distanceBetweenZ);
    }
}
