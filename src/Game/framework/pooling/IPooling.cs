namespace KRExtension;

/// <summary>An object of a list pool (<see cref="Pooling{T}"/>): handed out (collected) or free (released).</summary>
public interface IPooling
{
    string objectName { get; }
    bool isUsing { get; set; }
    void OnCollect();
    void OnRelease();
}
