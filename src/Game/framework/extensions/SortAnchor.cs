namespace KRExtension;

/// <summary>Where a row of sorted children starts: at 0, centred on 0, or ending at 0.</summary>
public enum SortAnchor
{
    First = 0,
    Middle = 1,
    Last = 2,
}
