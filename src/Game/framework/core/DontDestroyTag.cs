namespace KRExtension;

/// <summary>Keeps the whole hierarchy it sits in across scene loads.</summary>
public class DontDestroyTag : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(transform.root.gameObject);
}
