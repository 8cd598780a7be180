using System.Globalization;
using System.Text;

/// <summary>The outcome of one download: the body as text, or why there is none.</summary>
internal readonly record struct DownloadResult(string? Text, string Error)
{
    /// <summary>True when the body arrived whole and is valid text.</summary>
    public bool Succeeded => Text != null;

    public static DownloadResult Ok(string text) => new(text, "");

    public static DownloadResult Failed(string error) => new(null, error);
}

/// <summary>
/// One HTTP GET of a text body, run off the main thread. The task never faults: every failure (bad address,
/// connection, status, a body that is too large or not UTF-8, cancellation) comes back as a one-line error text.
/// How long an attempt may take is the caller's to decide, on its own clock, by cancelling it.
/// </summary>
internal static class TextDownload
{
    // One client for the whole process so connections are pooled; the caller cancels an attempt that takes too long.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Rejects byte sequences that are not UTF-8 instead of replacing them, so a damaged body is never taken as text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private const int ChunkBytes = 16 * 1024;

    /// <summary>Starts a GET of <paramref name="url"/> that gives up when <paramref name="cancel"/> fires or past <paramref name="maxBytes"/> of body.</summary>
    public static Task<DownloadResult> Start(string url, int maxBytes, CancellationToken cancel) =>
        Task.Run(() => GetAsync(url, maxBytes, cancel), CancellationToken.None);

    /// <summary>The failure of an attempt on <paramref name="url"/> that had no complete answer within <paramref name="timeout"/>.</summary>
    public static DownloadResult TimedOut(string url, TimeSpan timeout) =>
        DownloadResult.Failed($"{Where(url)}: no complete answer within {timeout.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms");

    private static string Where(string url) => $"GET {url}";

    private static async Task<DownloadResult> GetAsync(string url, int maxBytes, CancellationToken cancel)
    {
        string where = Where(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return DownloadResult.Failed($"{where}: not a usable http or https address");

        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return DownloadResult.Failed($"{where}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());

            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes)
                return DownloadResult.Failed($"{where}: the body of {declared} bytes is larger than the limit of {maxBytes} bytes");

            var body = new MemoryStream(declared is > 0 ? (int)declared.Value : ChunkBytes);
            await using (var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
            {
                var chunk = new byte[ChunkBytes];
                int read;
                while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > maxBytes)
                        return DownloadResult.Failed($"{where}: the body is larger than the limit of {maxBytes} bytes");
                    body.Write(chunk, 0, read);
                }
            }
            return Decode(body, where);
        }
        catch (OperationCanceledException)
        {
            return DownloadResult.Failed($"{where}: cancelled");
        }
        catch (HttpRequestException e)
        {
            return DownloadResult.Failed($"{where}: {OneLine(e.Message)}");
        }
        catch (IOException e)
        {
            return DownloadResult.Failed($"{where}: {OneLine(e.Message)}");
        }
        catch (Exception e)
        {
            // Anything else the network stack throws is still a failed attempt, never a crash of the game.
            return DownloadResult.Failed($"{where}: {e.GetType().Name}: {OneLine(e.Message)}");
        }
    }

    /// <summary>The body as UTF-8 text without a leading byte-order mark, or a failure when it is not UTF-8.</summary>
    private static DownloadResult Decode(MemoryStream body, string where)
    {
        var bytes = new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length);
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return DownloadResult.Ok(StrictUtf8.GetString(bytes));
        }
        catch (DecoderFallbackException)
        {
            return DownloadResult.Failed($"{where}: the body is not valid UTF-8 text");
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
