using API;

namespace KRExtension;

/// <summary>
/// The publisher's set-up tooling in the scene: it carries the inputs of the sheet that fills in the publishing
/// information. At run time it only registers itself. The key and the sheet id are settings of the services
/// (<c>sheetApiKey</c>, <c>sheetId</c>), never constants in code.
/// </summary>
public class HarborPublisher : Singleton<HarborPublisher>
{
    public const string MenuPath = "Publisher/SetUpInfors";

    /// <summary>The sheet the set-up reads.</summary>
    public string sheetName = "Infors";

    public static string ApiKey => PublisherServices.Current.Settings.sheetApiKey;

    public static string SheetID => PublisherServices.Current.Settings.sheetId;

    /// <summary>The tooling's menu entry: reads the publisher's sheet and hands it over.</summary>
    public void SetUpInfors(Action<SheetData> filled) => SheetReader.ReadFromSheet(ApiKey, SheetID, sheetName, filled);
}
