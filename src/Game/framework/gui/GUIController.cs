namespace KRExtension.GUI;

/// <summary>
/// Finds or creates screens by type name and opens and closes them. A screen is made once from the template at
/// <see cref="resourcePath"/> + its name ("GUI/RateGUI"), as a child of this persistent object, and kept for the
/// whole run. There is no stack: which screen draws on top is each template's canvas sort order.
/// Use the typed calls: <c>GUIController.Ins.Open&lt;RateGUI&gt;()</c>.
/// </summary>
public class GUIController : AutoInstantiateSingletonKR<GUIController>
{
    private const string Prefix = "[GuiController] ";

    public bool showLog;

    public readonly Dictionary<string, BaseGUI> instantiatedGUIs = new(StringComparer.Ordinal);

    public const string DefaultResourcePath = "GUI/";

    public string resourcePath = DefaultResourcePath;

    /// <summary>Creates the screen if needed and opens it; null (logged) when it has no template.</summary>
    public T? Open<T>() where T : BaseGUI
    {
        T? gui = GetGUI<T>();
        gui?.Open();
        return gui;
    }

    /// <summary>Closes the screen, creating it first if it was never made.</summary>
    public T? Close<T>() where T : BaseGUI
    {
        T? gui = GetGUI<T>();
        gui?.Close();
        return gui;
    }

    public T? GetGUI<T>() where T : BaseGUI => GetGUI<T>(typeof(T).Name);

    public T? GetGUI<T>(string guiName) where T : BaseGUI
    {
        if (instantiatedGUIs.TryGetValue(guiName, out BaseGUI? known) && known is T existing && existing.IsAlive()) return existing;

        string path = resourcePath + guiName;
        Template? template = Resources.Exists(path) ? Resources.Load<Template>(path) : null;
        if (template is null)
        {
            LogError("Cant find " + guiName + ". Please check path and prefab name to instantiate this GUI.");
            return null;
        }
        LogInfor("Instantiated GUI: " + guiName);
        GameObject go = Instantiate(template, transform);
        go.name = guiName;
        T? gui = go.GetComponent<T>();
        if (gui is null)
        {
            LogError($"the template at {path} has no {typeof(T).Name} on its root");
            EngineObject.Destroy(go);
            return null;
        }
        instantiatedGUIs[guiName] = gui;
        return gui;
    }

    public BaseGUI? Open(string guiName)
    {
        BaseGUI? gui = GetGUI<BaseGUI>(guiName);
        gui?.Open();
        return gui;
    }

    public BaseGUI? Close(string guiName)
    {
        BaseGUI? gui = GetGUI<BaseGUI>(guiName);
        gui?.Close();
        return gui;
    }

    public BaseGUI? GetGUI(string guiName) => GetGUI<BaseGUI>(guiName);

    /// <summary>Closes every screen that is open now. Screens that are not open are left alone: a popup's close
    /// may ask for an advertisement, which a screen nobody saw must not do.</summary>
    public void HideAllGUI()
    {
        foreach (BaseGUI gui in instantiatedGUIs.Values.ToArray())
            if (gui.IsAlive() && gui.IsOpen) gui.Close();
    }

    public void LogInfor(string content)
    {
        if (showLog) Log.Info("KR", Prefix + content);
    }

    /// <summary>Always written, as an error.</summary>
    public static void LogError(string content) => Log.Error("KR", Prefix + content);
}
