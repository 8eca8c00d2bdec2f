namespace KRExtension.GUI;

/// <summary>One star button of the rating popup; a click reports its number.</summary>
public class RateStar : Behaviour
{
    public Image? starImage;
    public Button? getButton;

    /// <summary>1-based, in display order.</summary>
    public int star;

    public Action<int>? OnSelect;

    private Action? click;

    protected override void Start()
    {
        getButton = GetComponent<Button>();
        getButton?.onClick.AddListener(click ??= Click);
    }

    public void Click() => OnSelect?.Invoke(star);

    public void SetStar(int value) => star = value;

    /// <summary>Shows <paramref name="sprite"/> at its native size.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (starImage.IsAlive()) starImage.SetSprite(sprite);
    }
}
