namespace KRExtension.DynamicScroll;

/// <summary>
/// A row of a recycling scroll view (<see cref="DynamicScroll{T, TObj}"/>): a list-pool object that the view places
/// and fills with the record at its index whenever the row comes into range.
/// </summary>
public abstract class DynamicScrollObject<T> : PoolingObject
{
    public float CurrentHeight;
    public float CurrentWidth;

    /// <summary>The record index the row shows; -1 while it is free.</summary>
    public int CurrentIndex { get; private set; } = -1;

    protected override void Awake()
    {
        Rect r = (GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>()).rect;
        CurrentHeight = r.height;
        CurrentWidth = r.width;
    }

    /// <summary>Shows <paramref name="item"/>, the record at <paramref name="index"/>. Overrides call the base first.</summary>
    public virtual void UpdateScrollObject(T item, int index) => CurrentIndex = index;

    public virtual void Init() { }

    public virtual void SetUp() { }

    public override void OnRelease()
    {
        CurrentIndex = -1;
        base.OnRelease();
    }
}
