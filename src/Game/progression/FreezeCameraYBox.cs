/// <summary>Holds the camera's height while the climber is below a ledge, or softens its upward catch-up.</summary>
public class FreezeCameraYBox : Behaviour
{
    public bool freeze;
    public bool superSmoothMode;
    public bool stopSuperSmoothMode;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        CameraScriptC? cam = FindObjectOfType<CameraScriptC>();
        if (cam is null) return;
        // Only an entry from more than 0.5 below this object stops the camera: with the box at y
        // 10, 9.4 does and 9.5 does not.
        if (freeze && transform.position.Y > other.transform.position.Y + 0.5f) cam.StopYMovement();
        if (superSmoothMode) cam.superSmooth = true;
        // Applied last, so it wins when both flags are set; leaving the box undoes neither.
        if (stopSuperSmoothMode) cam.superSmooth = false;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!freeze || !other.CompareTag("Player")) return;
        CameraScriptC? cam = FindObjectOfType<CameraScriptC>();
        if (cam is null) return;
        // Runs even if the entry stopped nothing; passes true when the exit is above the point 0.5
        // below this object.
        cam.StartYMovement(transform.position.Y < other.transform.position.Y + 0.5f);
    }
}
