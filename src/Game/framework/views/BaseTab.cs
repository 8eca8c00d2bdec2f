namespace KRExtension.UI;

/// <summary>One tab of a tab strip: a button that reports itself when clicked unless it is already selected.</summary>
public class BaseTab<T> : Behaviour
{
    public Text? titleText;
    public Image? bgImage;
    public Sprite? selectedSprite;
    public Sprite? unselectedSprite;
    public bool setBGNativeSize;

    public bool isSelected;

    public T? Data { get; set; }

    public Action<BaseTab<T>>? OnSelect;

    private Action? click;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(click ??= OnClick);

    public virtual void OnClick()
    {
        if (isSelected) return;
        OnSelect?.Invoke(this);
    }

    public virtual void SetData(T data) => Data = data;

    public void SetSelect(bool isSelect)
    {
        isSelected = isSelect;
        if (!bgImage.IsAlive()) return;
        bgImage.sprite = isSelect ? selectedSprite : unselectedSprite;
        if (setBGNativeSize) bgImage.SetNativeSize();
    }

    /// <summary>Shows the title; each "_" starts a new line.</summary>
    public void SetTitle(string? title)
    {
        if (titleText.IsAlive()) titleText.text = (title ?? "").Replace("_", "\n");
    }
}
