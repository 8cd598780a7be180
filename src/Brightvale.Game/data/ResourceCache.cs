using System.Collections;

/// <summary>
/// Loads one asset named by <see cref="asset_path"/>: from the packaged resources, or over the network when the
/// path is an http or https address. Keeps the loaded object, reports the outcome as a state and calls
/// <see cref="callback_ready"/> once the asset is there.
/// </summary>
public class ResourceCache : Component
{
    /// <summary>How far a load has come.</summary>
    public enum STATE
    {
        /// <summary>No load started.</summary>
        NONE = 0,
        /// <summary>A load is running.</summary>
        READING = 1,
        /// <summary>The load finished; the asset (possibly absent) is kept.</summary>
        READY = 2,
        /// <summary>The download failed on every attempt.</summary>
        ERROR = 3,
    }

    /// <summary>The packaged resource holding the map block list.</summary>
    internal const string BlockListResource = "output";

    /// <summary>Name of the packaged resource, or an "http://" or "https://" address.</summary>
    public string asset_path = "";
    /// <summary>The loaded asset; absent until a load completes.</summary>
    protected object? asset;
    /// <summary>Called once when a load completes successfully.</summary>
    public Action callback_ready = DoNothing.Action;
    /// <summary>The load state.</summary>
    protected STATE current_state = STATE.NONE;

    private Routine? loading;

    /// <summary>The load state, for hosts and tests that watch a load.</summary>
    internal STATE State => current_state;

    /// <summary>True when the last load finished.</summary>
    public bool IsReady() => current_state == STATE.READY;

    /// <summary>True when the last download failed on every attempt.</summary>
    public bool IsError() => current_state == STATE.ERROR;

    /// <summary>The loaded asset, whatever the name asked for.</summary>
    public object? GetAsset(string _name) => asset;

    /// <summary>True when <see cref="asset_path"/> starts with "http://" or "https://" (exact case).</summary>
    public bool IsNetworkDownload() =>
        asset_path.StartsWith("http://", StringComparison.Ordinal) || asset_path.StartsWith("https://", StringComparison.Ordinal);

    /// <summary>
    /// Marks the cache READING and returns the map block list read from the packaged resource "output". A missing
    /// or malformed resource is logged and gives an empty list.
    /// </summary>
    public virtual BlockDataList StartRead()
    {
        current_state = STATE.READING;
        var log = World.Log;
        var text = World.Resources.LoadText(BlockListResource, out string? refused);
        string file = World.Resources.FileShown(BlockListResource);
        if (refused != null)
        {
            log.Error($"the map block list {refused}; using an empty list");
            return new BlockDataList();
        }
        if (text == null)
        {
            log.Error($"the map block list file {file} is missing; using an empty list");
            return new BlockDataList();
        }
        if (!JsonMapper.TryParse<BlockDataList>(text.Text, file, out var blocks, out string error))
        {
            log.Error($"map block list unreadable, using an empty list: {error}");
            return new BlockDataList();
        }
        string? problem = BlockListCheck.Normalise(blocks, file);
        if (problem != null)
        {
            log.Error(problem + "; using an empty list");
            return new BlockDataList();
        }
        return blocks;
    }

    /// <summary>
    /// Starts loading <see cref="asset_path"/>: over the network when it is an http or https address, else from the
    /// packaged resources. The state is READING until the load ends; a load already running is stopped first. On an
    /// inactive node nothing starts (the engine logs it) and the state stays as it was.
    /// </summary>
    public Routine StartLoad()
    {
        loading?.Stop();
        var before = current_state;
        current_state = STATE.READING;
        loading = StartRoutine(IsNetworkDownload() ? _StartReadFromNetwork() : _StartRead());
        if (loading.IsDone && current_state == STATE.READING) current_state = before;
        return loading;
    }

    /// <summary>Loads <see cref="asset_path"/> from the packaged resources; a missing resource ends READY with no asset.</summary>
    private IEnumerator _StartRead()
    {
        var request = World.Resources.LoadTextAsync(asset_path);
        while (!request.IsDone) yield return null;
        Complete(request.Asset);
    }

    /// <summary>The network load; this base has none, so it waits one frame and changes nothing.</summary>
    protected virtual IEnumerator _StartReadFromNetwork()
    {
        yield return null;
    }

    /// <summary>
    /// Takes a loaded object as the asset; false when a derived loader cannot use it (it has logged why) and the
    /// previous asset is kept.
    /// </summary>
    protected virtual bool AcceptAsset(object? loaded)
    {
        asset = loaded;
        return true;
    }

    /// <summary>Ends a load with what arrived: READY and the callback when it is accepted, otherwise ERROR.</summary>
    protected void Complete(object? loaded)
    {
        if (!AcceptAsset(loaded))
        {
            current_state = STATE.ERROR;
            return;
        }
        current_state = STATE.READY;
        callback_ready();
    }

    /// <summary>Ends a load that failed: ERROR, the asset kept as it was, no callback.</summary>
    protected void Fail() => current_state = STATE.ERROR;
}
