using System.Collections;

/// <summary>
/// A resource cache whose network load downloads a text body with an HTTP GET, trying up to three times, and
/// keeps it as a <see cref="TextAsset"/>. Each failed attempt logs "request failed. " and the reason.
/// An attempt's time limit runs on the world's clock, so a stalled or paused game never counts against the server
/// and a test that steps frames decides exactly when an attempt runs out.
/// </summary>
public class ResourceCacheText : ResourceCache
{
    /// <summary>Attempts before the download counts as failed.</summary>
    internal const int AttemptLimit = 3;

    private const float DefaultTimeoutSeconds = 10f;
    private const int DefaultMaxTextBytes = 8 * 1024 * 1024;

    /// <summary>Seconds of game time one attempt may take, the whole body included.</summary>
    internal float timeout_seconds = DefaultTimeoutSeconds;
    /// <summary>Largest body taken as text; a larger one is a failed attempt.</summary>
    internal int max_text_bytes = DefaultMaxTextBytes;

    private CancellationTokenSource? cancel;

    /// <summary>The attempt in flight, for hosts and tests that wait on the network between frames; null when none.</summary>
    internal Task? InFlight { get; private set; }

    /// <summary>Downloads <see cref="asset_path"/>: READY and the callback on the first good body, ERROR after three failures.</summary>
    protected override IEnumerator _StartReadFromNetwork()
    {
        cancel?.Cancel();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var timeout = TimeSpan.FromSeconds(CheckedTimeout());
        int maxBytes = CheckedMaxBytes();

        for (int attempt = 0; attempt < AttemptLimit; attempt++)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
            var request = TextDownload.Start(asset_path, maxBytes, limit.Token);
            InFlight = request;
            double deadline = World.Time.Elapsed + timeout.TotalSeconds;
            while (!request.IsCompleted && World.Time.Elapsed < deadline) yield return null;
            InFlight = null;

            // A request still running at its deadline is dropped; what it may still bring is never looked at.
            if (!request.IsCompleted) limit.Cancel();
            var result = request.IsCompleted ? request.Result : TextDownload.TimedOut(asset_path, timeout);
            if (result.Succeeded)
            {
                Complete(new TextAsset(asset_path, result.Text!));
                yield break;
            }
            World.Log.Error("request failed. " + result.Error);
        }
        Fail();
    }

    /// <summary>A load stops with its node, so the request in flight is dropped too.</summary>
    protected override void OnDisable()
    {
        cancel?.Cancel();
        InFlight = null;
    }

    private float CheckedTimeout()
    {
        if (timeout_seconds > 0f && float.IsFinite(timeout_seconds)) return timeout_seconds;
        World.Log.Warning($"{this}: timeout_seconds {timeout_seconds} is not a positive number of seconds; using {DefaultTimeoutSeconds} s");
        return DefaultTimeoutSeconds;
    }

    private int CheckedMaxBytes()
    {
        if (max_text_bytes >= 0) return max_text_bytes;
        World.Log.Warning($"{this}: max_text_bytes {max_text_bytes} is negative; using {DefaultMaxTextBytes}");
        return DefaultMaxTextBytes;
    }
}
