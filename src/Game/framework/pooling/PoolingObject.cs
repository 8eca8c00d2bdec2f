namespace KRExtension;

/// <summary>A list-pool object that is active while in use and inactive while free.</summary>
public abstract class PoolingObject : Behaviour, IPooling
{
    public virtual string objectName => "";

    public bool isUsing { get; set; }

    public virtual void OnCollect()
    {
        isUsing = true;
        gameObject.SetActive(true);
    }

    public virtual void OnRelease()
    {
        isUsing = false;
        gameObject.SetActive(false);
    }
}
