/// <summary>A volume that shifts the camera's aim while the climber is inside.</summary>
public class CameraOffsetVolume : Behaviour
{
    public Vector3 offset;
    public CameraScriptC? cameraScript;

    protected override void Start() => cameraScript = FindObjectOfType<CameraScriptC>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // The camera found at Start may have been destroyed since, so a dead reference is looked
        // up again before use.
        if (!cameraScript.IsAlive()) cameraScript = FindObjectOfType<CameraScriptC>();
        // Only the target changes; the camera eases toward it in its own LateUpdate.
        if (cameraScript is not null) cameraScript.offsetTarget = offset;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // Returns to the camera's default aim, not to whatever was set before entry.
        if (cameraScript.IsAlive()) cameraScript.ResetOffset();
    }
}
