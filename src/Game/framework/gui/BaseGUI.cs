using KRExtension.UI;
using KRExtension.Animation;

namespace KRExtension.GUI;

/// <summary>
/// A screen: a canvas object made from a template under "GUI/" by <see cref="GUIController"/>, opened and closed
/// with its animations (<see cref="GUIAnim"/>). Life cycle: Awake → <see cref="SetUp"/> (once) → <see cref="Open"/>
/// (activates, plays the open animation) → <see cref="OnOpened"/> → <see cref="Close"/> (runs the one-shot
/// <see cref="CloseCallback"/> first, plays the close animation) → <see cref="OnClosed"/> (deactivates).
/// Overrides call the base first; a close may be deferred by calling the base <see cref="Close"/> later.
/// Screens are independent: opening one neither hides nor closes another.
/// </summary>
public abstract class BaseGUI : Behaviour
{
    protected GUIAnim? anim;

    /// <summary>Runs once at the start of the next <see cref="Close"/>, before any animation; then it is cleared.</summary>
    public Action? CloseCallback;

    /// <summary>Where keyboard and pad navigation starts on this screen (optional).</summary>
    public Selectable? firstSelected;

    private Canvas? mainCanvas;
    private Action? opened, closed;
    private bool missingAnimLogged;

    public ScreenState State { get; private set; }

    /// <summary>Opening or shown.</summary>
    public bool IsOpen => State is ScreenState.Opening or ScreenState.Shown;

    public Canvas? MainCanvas => mainCanvas.IsAlive() ? mainCanvas : mainCanvas = GetComponent<Canvas>();

    /// <summary>The simple name of the screen's class, as its template path and registry key use it.</summary>
    public string GuiName => GetType().Name;

    protected override void Awake() => SetUp();

    /// <summary>Runs once, when the screen first becomes active. Overrides call the base first.</summary>
    protected virtual void SetUp() => anim = GetComponent<GUIAnim>();

    public virtual void Open()
    {
        gameObject.SetActive(true);
        State = ScreenState.Opening;
        TakeSelection();
        Anim()?.PlayAnim(GraphicState.Visible, opened ??= Opened);
        if (anim is null) Opened();
    }

    public virtual void Close()
    {
        Action? callback = CloseCallback;
        CloseCallback = null;
        callback?.Invoke();
        State = ScreenState.Closing;
        GiveUpSelection();
        Anim()?.PlayAnim(GraphicState.Hidden, closed ??= Closed);
        if (anim is null) Closed();
    }

    /// <summary>Replaces the close callback (it does not add to it).</summary>
    public void OnClose(Action? callback) => CloseCallback = callback;

    /// <summary>After the open animation has finished.</summary>
    public virtual void OnOpened() { }

    /// <summary>After the close animation has finished; deactivates the screen.</summary>
    public virtual void OnClosed() => gameObject.SetActive(false);

    private void Opened()
    {
        State = ScreenState.Shown;
        OnOpened();
    }

    private void Closed()
    {
        State = ScreenState.Hidden;
        gameObject.SetActive(false);
        OnClosed();
    }

    private GUIAnim? Anim()
    {
        if (!anim.IsAlive()) anim = GetComponent<GUIAnim>();
        if (anim is null && !missingAnimLogged)
        {
            missingAnimLogged = true;
            GUIController.LogError($"{GuiName} has no GUIAnim; it opens and closes without animation");
        }
        return anim;
    }

    // A player steering with keys or a pad moves on to the new screen; a pointer user sees no focus ring.
    private void TakeSelection()
    {
        if (!firstSelected.IsAlive() || EventSystem.current is not { } es) return;
        es.firstSelectedGameObject = firstSelected.gameObject;
        if (es.alreadySelecting) return;
        InputDevice.Refresh();
        GameObject? now = es.currentSelectedGameObject;
        // A pad or keyboard player gets a popup's focus at once even when nothing had it, so the first press works.
        bool keysOrPad = InputDevice.Current != InputDeviceKind.Pointer && this is BasePopupGUI;
        if ((now is not null && !now.transform.IsChildOf(transform)) || (now is null && keysOrPad))
            es.SetSelectedGameObject(firstSelected.gameObject);
    }

    private void GiveUpSelection()
    {
        if (EventSystem.current is not { } es) return;
        if (es.firstSelectedGameObject is { } first && first.IsAlive() && first.transform.IsChildOf(transform)) es.firstSelectedGameObject = null;
        if (es.currentSelectedGameObject is { } now && now.transform.IsChildOf(transform) && !es.alreadySelecting) es.SetSelectedGameObject(null);
    }
}
