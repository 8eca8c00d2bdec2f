using KRExtension.Audio;

namespace KRExtension.UI;

/// <summary>Shows an item's count and plays the collecting effect: icons fly in, then a sound, then the new count.</summary>
public class InventoryBar : Behaviour
{
    private const int FlyingPoints = 5;

    public InventoryData? data;
    public Text? quantityText;
    public GetPointBar? getPointBar;
    public AudioClip? getSound;

    protected override void Start()
    {
        ShowQuantity();
        InventoryData.OnChangeQuantity += Changed;
    }

    protected override void OnDestroy() => InventoryData.OnChangeQuantity -= Changed;

    private void Changed(InventoryData item, bool isAdd) => ShowQuantity();

    public void ShowQuantity()
    {
        if (quantityText.IsAlive() && data is not null) quantityText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", data.Quantity);
    }

    /// <summary>Flies the icons in from <paramref name="position"/>; the caller adds the quantity itself.</summary>
    public void Get(Vector3 position, int quantities, Action? complete = null)
    {
        _ = quantities;
        void Landed()
        {
            UISound.PlaySFX(getSound);
            complete?.Invoke();
            ShowQuantity();
        }
        if (getPointBar.IsAlive()) getPointBar!.Get(FlyingPoints, position, null, Landed);
        else Landed();
    }
}

/// <summary>
/// Shows a refilling item as "count/max", with a plus sign, a get-more button and the count-down to the next unit
/// while it is below its maximum; each finished count-down refills and starts the next.
/// </summary>
public class LimitedInventoryBar : Behaviour
{
    public LimitedInventory? inventoryData;
    public Button? getButton;
    public Transform? spawnPos;
    public Text? quantityText;
    public GameObject? plusIcon;
    public GetPointBar? getPointBar;
    public GUI.Timer? HeartTimer;

    protected override void Start()
    {
        CalculateHeart();
        InventoryData.OnChangeQuantity += Changed;
    }

    protected override void OnDestroy() => InventoryData.OnChangeQuantity -= Changed;

    private void Changed(InventoryData item, bool isAdd)
    {
        if (inventoryData is null || !item.HasSameID(inventoryData)) return;
        Log.Debug("INVENTORY", "Calculate heart");
        CalculateHeart();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) CalculateHeart();
    }

    public void OnAddHeart() => CalculateHeart();

    public void CalculateHeart()
    {
        if (inventoryData is null || !this.IsAlive()) return;
        int seconds = inventoryData.Refill();
        int count = inventoryData.Quantity, max = inventoryData.MaxQuantity;
        bool missing = count < max;
        if (plusIcon.IsAlive()) plusIcon!.SetActive(missing);
        if (HeartTimer.IsAlive()) HeartTimer!.gameObject.SetActive(missing);
        if (getButton.IsAlive()) getButton!.interactable = missing;
        if (quantityText.IsAlive()) quantityText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        // A zero wait (no refill period) would finish at once and call back here without end.
        if (missing && seconds > 0 && HeartTimer.IsAlive()) HeartTimer!.CountDown(seconds, CalculateHeart);
    }
}
