namespace Handhold.Services;

/// <summary>What a sheet request brought back: the response text, or why there is none.</summary>
public readonly record struct SheetAnswer(bool Ok, string Text, string Error)
{
    public static SheetAnswer Failed(string error) => new(false, "", error);
}

/// <summary>
/// One GET of the spreadsheet service's values address. The address carries the API key in its query, so errors
/// name the service by its scheme and host only.
/// </summary>
public static class SheetRequest
{
    /// <summary>Larger answers are cut off as failures: a sheet of settings is a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static async Task<SheetAnswer> GetAsync(Uri address, TimeSpan timeout, CancellationToken cancel = default)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        string where = ServiceAddress.Describe(address);
        try
        {
            using HttpResponseMessage response = await ServiceHttp.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return SheetAnswer.Failed($"{where} answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > MaxBytes) return SheetAnswer.Failed($"{where} sent more than {MaxBytes} bytes");
            using Stream body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes) return SheetAnswer.Failed($"{where} sent more than {MaxBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            return new SheetAnswer(true, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), "");
        }
        catch (OperationCanceledException)
        {
            return SheetAnswer.Failed($"{where} did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // The exception's text may quote the address; only its kind is kept.
            return SheetAnswer.Failed($"{where} could not be reached ({e.GetType().Name})");
        }
    }
}
