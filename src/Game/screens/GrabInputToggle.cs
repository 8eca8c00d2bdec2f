/// <summary>An on-screen button that flips one arm's grip, tinted by that grip's state.</summary>
public class GrabInputToggle : Behaviour
{
    public bool isLeft;
    public Image? graphic;
    public Color activeColor = Color.white;
    public Color disableColor = Color.gray;

    public Button? button { get; private set; }

    /// <summary>False until the play screen allows it.</summary>
    public bool CanClick { get; set; }

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(Toggle);
        InputManager? input = InputManager.Ins;
        OnChangeState(isLeft, input is not null && input.IsGrab(isLeft));
        InputManager.OnChangeGrabState += OnChangeState;
    }

    public void Toggle()
    {
        if (!CanClick) return;
        InputManager.Ins?.ToggleGrab(isLeft);
    }

    public void OnChangeState(bool left, bool value)
    {
        if (left != isLeft || !graphic.IsAlive()) return;
        graphic.color = value ? activeColor : disableColor;
    }
}
