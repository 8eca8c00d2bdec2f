namespace KRExtension;

/// <summary>
/// Base of managers that the level designer places in a scene. The last T to wake is <see cref="Ins"/>; it is
/// not kept across scene loads (add <see cref="DontDestroyTag"/> for that). Put initialisation in
/// <see cref="SetUp"/>, which runs right after registration; subclasses that override Awake or OnDestroy call
/// the base first.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => StaticState.Track(typeof(Singleton<T>));

    /// <summary>The registered T, or null before any T has woken; never creates one.</summary>
    public static T? Ins => instance;

    protected override void Awake()
    {
        if (this is not T self)
        {
            Log.Error("KR", $"{GetType().Name} derives from Singleton<{typeof(T).Name}>; it is not registered");
            return;
        }
        // A later T replaces an earlier one on purpose: scenes rely on "the last one wins".
        instance = self;
        SetUp();
    }

    /// <summary>Runs once, right after this object became <see cref="Ins"/>.</summary>
    protected virtual void SetUp() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
