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
        // As an object: a data file comes back as its text, which the check reads itself so that each fault
        // is named once; a list that content registered comes back as it is.
        ResourceRequest request = Resources.LoadAsync<object>(CheckPointsPath);
        while (!request.isDone) yield return null;
        CheckPoints = request.asset switch
        {
            TextAsset file => CheckPointListCheck.Read(file.text, CheckPointsPath),
            ListCheckPointData list => Clean(list),
            null => null,
            _ => Unexpected(request.asset),
        };
        IsLoaded = true;
    }

    private static ListCheckPointData Clean(ListCheckPointData list)
    {
        CheckPointListCheck.Clean(list, CheckPointsPath);
        return list;
    }

    private static ListCheckPointData? Unexpected(object asset)
    {
        Log.Error("DATA", $"checkpoint list \"{CheckPointsPath}\" is a {asset.GetType().Name}; the map is unavailable");
        return null;
    }
}
