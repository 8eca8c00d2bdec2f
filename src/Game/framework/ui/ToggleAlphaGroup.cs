namespace KRExtension.UI;

/// <summary>A testing aid: hold U and press 1 to hide its canvas group, 2 to show it.</summary>
public class ToggleAlphaGroup : Behaviour
{
    public CanvasGroup? canvasGroup;

    protected override void Awake() => canvasGroup ??= GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (canvasGroup is null || !Input.GetKey(KeyCode.U)) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) canvasGroup.alpha = 0f;
        if (Input.GetKeyDown(KeyCode.Alpha2)) canvasGroup.alpha = 1f;
    }
}
