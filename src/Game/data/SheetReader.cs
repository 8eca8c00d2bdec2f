using System.Collections;
using API;
using Handhold.Services;

namespace KRExtension;

/// <summary>
/// Reads one sheet of an online spreadsheet through the spreadsheet service's values request, for the publisher's
/// set-up tooling (nothing in the running game calls it). The service's base address is a setting
/// (<see cref="ServiceSettings.sheetServiceUrl"/>), empty by default, so nothing is asked for unless a project sets
/// it. The API key travels in the request's query only: it is left out of every log line and of the address
/// <see cref="OpenLink"/> opens.
/// </summary>
public static class SheetReader
{
    private const string Tag = "SHEET";
    private const string KeyQuery = "?key=";
    private static readonly Color SheetValueColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The base address setting of the running world's services.</summary>
    public static string BaseAddress => PublisherServices.Current.Settings.sheetServiceUrl.Trim().TrimEnd('/');

    /// <summary>Base address + "/v4/spreadsheets/" + id + "/values/" + sheet + "?key=" + key. The id and the sheet
    /// name are escaped as path segments, so a name cannot reach into the rest of the address.</summary>
    public static string GetLink(string apiKey, string sheetID, string sheetName) =>
        BaseAddress + "/v4/spreadsheets/" + Uri.EscapeDataString(sheetID ?? "") + "/values/" + Uri.EscapeDataString(sheetName ?? "")
        + KeyQuery + Uri.EscapeDataString(apiKey ?? "");

    /// <summary>The address with the key's value left out: what the log and the browser may see.</summary>
    public static string GetLinkWithoutKey(string sheetID, string sheetName) => GetLink("", sheetID, sheetName);

    /// <summary>
    /// Asks for the sheet and calls <paramref name="callback"/> once, on the main thread, with what came back. A
    /// request that cannot be sent, fails, or answers with text that is not a sheet is logged as an error and
    /// answered with an empty sheet (no rows), so the callback always gets a usable <see cref="SheetData"/>.
    /// </summary>
    public static void ReadFromSheet(string apiKey, string sheetID, string sheetName, Action<SheetData>? callback)
    {
        string shown = GetLinkWithoutKey(sheetID, sheetName);
        Log.Info(Tag, "Request data from: " + shown);
        ServiceSettings settings = PublisherServices.Current.Settings;
        Uri? address = BaseAddress.Length == 0 ? null : ServiceAddress.Parse(GetLink(apiKey, sheetID, sheetName), "spreadsheet service");
        if (address is null)
        {
            Fail(callback, BaseAddress.Length == 0 ? "no spreadsheet service address is set" : "the spreadsheet service address is refused");
            return;
        }
        Task<SheetAnswer> request = SheetRequest.GetAsync(address, TimeSpan.FromSeconds(settings.sheetTimeoutSeconds));
        KREManager.Ins.StartCoroutine(Complete(request, shown, callback));
    }

    /// <summary>Opens the sheet's address in the browser without the key: tooling only, and the key never reaches
    /// a browser's history or a shared screen.</summary>
    public static void OpenLink(string apiKey, string sheetID, string sheetName)
    {
        _ = apiKey;
        string link = GetLinkWithoutKey(sheetID, sheetName);
        if (BaseAddress.Length == 0 || !Application.OpenURL(link)) Log.Warning(Tag, "the sheet's address cannot be opened: " + link);
    }

    private static IEnumerator Complete(Task<SheetAnswer> request, string shown, Action<SheetData>? callback)
    {
        while (!request.IsCompleted) yield return null;
        SheetAnswer answer = request.IsCompletedSuccessfully ? request.Result : SheetAnswer.Failed("the request did not complete");
        if (!answer.Ok)
        {
            Fail(callback, answer.Error);
            yield break;
        }
        if (!JsonRecord.TryFromJson(answer.Text, out SheetData? data) || data is null || data.values is null)
        {
            Fail(callback, "the answer is not a sheet");
            yield break;
        }
        foreach (List<string> row in data.values)
            if (row is not null && row.Count >= 2) KRLogger.Log("[Sheet value] " + row[0] + ": " + row[1], SheetValueColor);
        Log.Info(Tag, "Requested data from: " + shown);
        callback?.Invoke(data);
    }

    private static void Fail(Action<SheetData>? callback, string why)
    {
        Log.Error(Tag, "reading the sheet failed: " + why + "; answering an empty sheet");
        callback?.Invoke(new SheetData());
    }
}
