/// <summary>
/// The SDK shipped with the desktop build: it sends nothing anywhere and reports ready on the frame
/// after it is initialised.
/// </summary>
public sealed class LocalPublisherSdk : IPublisherSdk
{
    private readonly World world;
    private readonly List<Action> listeners = new();
    private bool initialized;

    public LocalPublisherSdk(World world) => this.world = world;

    public void AddReadyListener(Action listener) => listeners.Add(listener);

    public void Initialize(object? settings)
    {
        if (initialized) return;
        initialized = true;
        world.Log.Info("publisher SDK: local build, nothing is sent");
        world.Defer(ReportReady);
    }

    private void ReportReady()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
