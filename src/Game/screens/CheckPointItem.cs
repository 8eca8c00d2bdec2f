using KRExtension.GUI;
using KRExtension.UI;

/// <summary>One row of the map: the checkpoint's name, its reached mark, a travel button (through the curtain;
/// the climber is placed 0.1 s of real time after the curtain has closed) and, on a reached checkpoint, a button
/// that practises the section from it (see <see cref="practise"/>).</summary>
public class CheckPointItem : ItemView<CheckPointData>
{
    private const float PlaceDelay = 0.1f;

    public Button? teleportButton;
    public Text? nameText;
    public GameObject? reachedMark;
    public Button? practiseButton;

    /// <summary>What practising a section from a checkpoint does; the content sets it, and no button shows without it.</summary>
    public static Action<CheckPointData>? practise;

    private bool travelling;

    protected override void Start()
    {
        teleportButton?.onClick.AddListener(OnClickTeleport);
        practiseButton?.onClick.AddListener(OnClickPractise);
    }

    public override void SetData(CheckPointData data, int index)
    {
        base.SetData(data, index);
        travelling = false; // a travel cut short by another curtain must not leave the row dead when the map opens again
        if (nameText is not null) nameText.text = "Checkpoint " + data.Name;
        reachedMark?.SetActive(data.IsUnlocked);
        practiseButton?.gameObject.SetActive(data.IsUnlocked && practise is not null);
    }

    private void OnClickPractise()
    {
        CheckPointData? data = HoldingData;
        if (data is null || travelling || practise is not { } start) return;
        travelling = true;
        void Covered()
        {
            GUIController.Ins.Close<MapGUI>();
            Tweens.DelayedCall(PlaceDelay, () =>
            {
                travelling = false;
                start(data);
            }, ignoreTimeScale: true);
        }
        if (TransitionGUI.Ins is { } curtain) curtain.ShowTransition(Covered);
        else Covered();
    }

    private void OnClickTeleport()
    {
        CheckPointData? data = HoldingData;
        if (data is null || travelling) return;
        travelling = true;
        void Covered()
        {
            GUIController.Ins.Close<MapGUI>();
            Tweens.DelayedCall(PlaceDelay, () =>
            {
                travelling = false;
                CheckPointManager.Ins?.Teleport(data);
            }, ignoreTimeScale: true);
        }
        if (TransitionGUI.Ins is { } curtain) curtain.ShowTransition(Covered);
        else Covered();
    }
}
