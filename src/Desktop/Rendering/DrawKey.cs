namespace Handhold.Desktop;

/// <summary>Back to front: larger world z first, then lower sorting order, then creation order (stable frames).</summary>
public readonly record struct DrawKey(float Z, int Order, int Id) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        int c = other.Z.CompareTo(Z);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Id.CompareTo(other.Id);
    }
}
