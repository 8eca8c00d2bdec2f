namespace KRExtension.UI;

/// <summary>A two-state button: a click flips <see cref="isActive"/>, tells the listeners and shows the new look.</summary>
public class ToggleButton : Behaviour
{
    public List<ToggleConfigs> configs = new();
    public Button? button;
    public bool isActive;

    public Action<bool>? OnToggle;

    /// <summary>Told of every toggle of every such button, with the object's name and the new state.</summary>
    public static Action<string, bool>? OnToggleCallback;

    private Action? click;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(click ??= OnClick);
    }

    public void SetUp(bool isAtive)
    {
        isActive = isAtive;
        ResetApearance();
    }

    public void OnClick()
    {
        isActive = !isActive;
        OnToggle?.Invoke(isActive);
        OnToggleCallback?.Invoke(gameObject.name, isActive);
        ResetApearance();
    }

    public void ResetApearance()
    {
        foreach (ToggleConfigs c in configs)
        {
            if (c.MainImage.IsAlive())
            {
                c.MainImage.sprite = isActive ? c.ActiveSprite : c.DisableSprite;
                if (c.SetNativeSize) c.MainImage.SetNativeSize();
            }
            if (c.HasTitle && c.TitleText.IsAlive()) c.TitleText.text = isActive ? c.ActiveTitle : c.DisableTitle;
        }
    }
}
