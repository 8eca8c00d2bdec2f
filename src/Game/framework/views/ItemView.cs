namespace KRExtension.UI;

/// <summary>Shows one record of a list; a subclass draws it in <see cref="ResetView"/>.</summary>
public abstract class ItemView<T> : Behaviour
{
    public T? HoldingData { get; set; }

    public int Index { get; set; }

    public virtual void SetData(T data, int index)
    {
        HoldingData = data;
        Index = index;
        ResetView();
    }

    public virtual void ResetView() { }
}
