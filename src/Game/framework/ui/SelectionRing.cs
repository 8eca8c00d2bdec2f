namespace KRExtension.UI;

/// <summary>
/// Shows <see cref="ring"/> while the selectable on this object is selected, so a player steering with keys or a
/// pad sees where they are. Pointer users never select by hovering, so they rarely see it.
/// </summary>
public class SelectionRing : Behaviour, ISelectHandler, IDeselectHandler
{
    public Graphic? ring;

    protected override void OnEnable() => Show(ReferenceEquals(EventSystem.current?.currentSelectedGameObject, gameObject));

    protected override void Start() => Show(ReferenceEquals(EventSystem.current?.currentSelectedGameObject, gameObject));

    public void OnSelect(BaseEventData eventData) => Show(true);

    public void OnDeselect(BaseEventData eventData) => Show(false);

    protected override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        if (ring.IsAlive() && ring.gameObject.activeSelf != on) ring.gameObject.SetActive(on);
    }
}
