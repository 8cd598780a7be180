/// <summary>
/// The publisher's analytics and install-attribution SDK, as the boot uses it: register a ready
/// listener, then initialise it once. The SDK reports ready through the listener, on any later frame.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Registers a listener called when the SDK is ready.</summary>
    void AddReadyListener(Action listener);

    /// <summary>Starts the SDK; <paramref name="settings"/> is null for no extra settings.</summary>
    void Initialize(object? settings);
}

/// <summary>Finds the SDK's entry object of a world.</summary>
public static class PublisherSdk
{
    /// <summary>The SDK registered with the world, or the local stand-in (registered on first use).</summary>
    public static IPublisherSdk GetEntry(World world)
    {
        var sdk = world.Services.Get<IPublisherSdk>();
        if (sdk == null)
        {
            sdk = new LocalPublisherSdk(world);
            world.Services.Set(sdk);
        }
        return sdk;
    }
}
