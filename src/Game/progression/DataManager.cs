using System.Collections;
using KRExtension;

/// <summary>Loads the checkpoint list and holds the two progress keys.</summary>
public class DataManager : Singleton<DataManager>
{
    public const string CheckPointsPath = "Datas/List" + "/CheckPoints";

    public string COMPLETE_TUTORIAL_KEY = "complete_tutorial_key";
    public string CHECK_POINT_COUNT_KEY = "check_point_count_key";

    public ListCheckPointData? CheckPoints { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsCompleteTutorial
    {
        get => Prefs.GetInt(COMPLETE_TUTORIAL_KEY, 0) == 1;
        set => Prefs.SetInt(COMPLETE_TUTORIAL_KEY, value ? 1 : 0);
    }

    public int CheckPointCount
    {
        get => Prefs.GetInt(CHECK_POINT_COUNT_KEY, 0);
        set => Prefs.SetInt(CHECK_POINT_COUNT_KEY, value);
    }

    protected override void Start() => StartCoroutine(LoadCheckPoints());

    private IEnumerator LoadCheckPoints()
    {
        ResourceRequest request = Resources.LoadAsync<ListCheckPointData>(CheckPointsPath);
        while (!request.isDone) yield return null;
        CheckPoints = request.asset as ListCheckPointData;
        if (CheckPoints is null) Log.Error("DATA", $"checkpoint list \"{CheckPointsPath}\" is missing or damaged; the map is unavailable");
        IsLoaded = true;
    }
}
