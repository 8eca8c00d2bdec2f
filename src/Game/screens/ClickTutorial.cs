using KRExtension;
using KRExtension.Animation;

/// <summary>
/// A pooled tap-here overlay: it covers its canvas, leaves a hole (<see cref="mask"/>) over one button with a
/// pointing hand, and finishes when the player taps that button. Shown by <see cref="KREManager.ShowClickTutorial"/>.
/// </summary>
public class ClickTutorial : RecylableObject
{
    public RectTransform? root;
    public RectTransform? mask;

    /// <summary>The pointing hand's motion; it plays on real time, behind the pause.</summary>
    public LoopingAnim? handAnim;

    private Action? onFinish;
    private Button? currentButton;
    private Action? finishAction;
    private readonly Vector3[] corners = new Vector3[4];

    public void Show(Button button, Action finish)
    {
        if (root.IsAlive())
        {
            root.transform.localScale = Vector3.One;
            root.Stretch();
            Log.Info("KR", "Root: " + root.name + " stretched over " + (root.transform.parent?.name ?? "nothing"));
        }
        onFinish = finish;
        currentButton = button;
        button.onClick.AddListener(finishAction ??= FinishTutorial);
        Log.Info("KR", "Tutorial for " + button.name);
        handAnim?.Play();
        PlaceMask(button);
        // A player on keys or a pad must be able to reach the button too.
        if (EventSystem.current is { } es)
        {
            es.firstSelectedGameObject = button.gameObject;
            if (es.currentSelectedGameObject is not null && !es.alreadySelecting) es.SetSelectedGameObject(button.gameObject);
        }
    }

    /// <summary>The player tapped the button: report, go back to the pool, stop listening.</summary>
    public void FinishTutorial()
    {
        Action? finish = onFinish;
        onFinish = null;
        finish?.Invoke();
        Recyle();
        if (currentButton.IsAlive() && finishAction is not null) currentButton.onClick.RemoveListener(finishAction);
        currentButton = null;
    }

    public override void OnRecyle()
    {
        handAnim?.Stop();
        base.OnRecyle();
    }

    private void PlaceMask(Button button)
    {
        if (!mask.IsAlive() || button.GetComponent<RectTransform>() is not { } target) return;
        target.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        Vector3 parentScale = mask.transform.parent?.lossyScale ?? Vector3.One;
        Vector3 worldSize = corners[2] - corners[0];
        mask.anchorMin = mask.anchorMax = mask.pivot = new Vector2(0.5f);
        mask.sizeDelta = new Vector2(Div(worldSize.X, parentScale.X), Div(worldSize.Y, parentScale.Y));
        mask.transform.position = centre;
        Log.Info("KR", "Mask over " + button.name);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : MathF.Abs(a / b);
}
