namespace Handhold.Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal, as "name.Hook".</summary>
internal class Probe : Behaviour
{
    /// <summary>Where every probe writes; a test points it at its own list before adding probes.</summary>
    public static List<string> Journal = new();
    public Action<Probe>? onUpdate;

    private void Note(string hook) => Journal.Add($"{gameObject.name}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A behaviour with no hooks at all: it must cost nothing per frame.</summary>
internal sealed class Idle : Behaviour
{
}
