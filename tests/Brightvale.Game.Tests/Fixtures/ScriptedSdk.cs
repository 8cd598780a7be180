/*
 * Keeps the ready listeners in the order they were added and runs them on each ReportReady, called
 * by a test or from within Initialize.
 */
namespace Brightvale.Game.Tests;

/// <summary>A publisher SDK double: reports ready when told to, or at once during initialisation.</summary>
public sealed class ScriptedSdk : IPublisherSdk
{
    private readonly List<Action> listeners = new();

    public bool ReadyDuringInitialize { get; init; }

    public int InitializeCalls { get; private set; }

    public object? LastSettings { get; private set; }

    public int ListenerCount => listeners.Count;

    public void AddReadyListener(Action listener) => listeners.Add(listener);

    public void Initialize(object? settings)
    {
        InitializeCalls++;
        LastSettings = settings;
        if (ReadyDuringInitialize) ReportReady();
    }

    public void ReportReady()
    {
        // Iterating over a copy lets a listener add another one during the report; the new one
        // first runs at the next report.
        foreach (var l in listeners.ToArray()) l();
    }
}
