/// <summary>A culling volume: its objects are off until the climber comes in, and off again once it has left.</summary>
public class Disabler : Behaviour
{
    public List<GameObject?> objects = new();
    public bool disableObjects = true;

    private readonly ClimberPresence presence = new();

    protected override void Awake()
    {
        if (disableObjects) SetAll(false);
        else Log.Warning("LEVEL", "Warning: Object disabler disabled. Objects are NOT culling. " + name);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (presence.Enter(other)) SetAll(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!presence.Exit(other)) return;
        if (disableObjects) SetAll(false);
        else Log.Warning("LEVEL", "Warning: Object disabler disabled. Objects are NOT culling.");
    }

    private void SetAll(bool on)
    {
        foreach (GameObject? go in objects)
            if (go.IsAlive() && go.activeSelf != on) go.SetActive(on);
    }
}
