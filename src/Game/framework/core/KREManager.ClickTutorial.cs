namespace KRExtension;

public partial class KREManager
{
    public const string ClickTutorialPath = "Prefabs/ClickTutorial";

    /// <summary>The template that <see cref="GetTutorialTemplate"/> loaded last.</summary>
    public Template? tutorialTemplate;

    public bool isShowingClickTutorial;

    /// <summary>
    /// Pauses the game and points at <paramref name="button"/> with the tap overlay until the player taps it; then
    /// lets go of the pause and calls <paramref name="finish"/>. A request while one is showing is dropped (its
    /// finish never runs). When the overlay cannot be shown the pause is undone and <paramref name="finish"/> runs.
    /// </summary>
    public void ShowClickTutorial(Canvas? canvas, Button? button, Action? finish = null)
    {
        if (isShowingClickTutorial) return;
        isShowingClickTutorial = true;
        Pause();

        Template? template = GetTutorialTemplate();
        ClickTutorial? tutorial = null;
        if (template is null) Log.Error("KR", $"no click tutorial template at \"{ClickTutorialPath}\"; the tutorial is skipped");
        else if (!canvas.IsAlive() || !button.IsAlive()) Log.Error("KR", "click tutorial asked for without a canvas or a button; skipped");
        else tutorial = PoolObjects.Ins.Spawn<ClickTutorial>(template, canvas.transform);

        if (tutorial is null)
        {
            EndClickTutorial(finish);
            return;
        }
        tutorial.Show(button!, () => EndClickTutorial(finish));
    }

    /// <summary>Loads the template at "Prefabs/ClickTutorial" (on every call) and keeps it.</summary>
    public Template? GetTutorialTemplate()
    {
        tutorialTemplate = Resources.Exists(ClickTutorialPath) ? Resources.Load<Template>(ClickTutorialPath) : null;
        return tutorialTemplate;
    }

    private void EndClickTutorial(Action? finish)
    {
        isShowingClickTutorial = false;
        UnPause();
        finish?.Invoke();
    }
}
