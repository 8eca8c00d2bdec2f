namespace KRExtension;

/// <summary>
/// Base of framework services that create themselves on first use and live for the whole run: the first
/// <see cref="Ins"/> (or the first after the instance was destroyed) makes a persistent object
/// "[KR Extension] TypeName" holding a T. T initialises itself in its own Awake.
/// </summary>
public abstract class AutoInstantiateSingletonKR<T> : Behaviour where T : AutoInstantiateSingletonKR<T>, new()
{
    private static T? instance;
    private static bool creating;

    static AutoInstantiateSingletonKR() => StaticState.Track(typeof(AutoInstantiateSingletonKR<T>));

    public static T Ins
    {
        get
        {
            if (instance.IsAlive()) return instance;
            creating = true;
            try
            {
                var go = new GameObject(string.Format("[KR Extension] {0}", typeof(T).Name));
                T created = go.AddComponent<T>();
                instance = created;
                DontDestroyOnLoad(go);
            }
            finally
            {
                creating = false;
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        // A T that reaches for Ins from its own Awake must get itself, not start a second object.
        if (creating && !instance.IsAlive()) instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
