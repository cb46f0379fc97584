/*
 * A behaviour for lifecycle tests that logs its callbacks in order into one list per thread,
 * shared by all recorders there.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests;

/// <summary>Writes every callback it receives, as "name:Callback", into the journal of the test's thread.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// A field initializer on a thread-static field runs for one thread only, so Journal creates
    /// the list on first use in each thread. Nothing here empties it, so entries stay until a test
    /// clears them.
    /// </summary>
    [ThreadStatic]
    private static List<string>? _journal;

    public static List<string> Journal => _journal ??= new();

    public Action<Recorder>? OnAwake { get; set; }
    public Action<Recorder>? OnUpdate { get; set; }

    private void Note(string callback) => Journal.Add($"{Name}:{callback}");

    protected override void Awake()
    {
        Note("Awake");
        // The hook runs after the note, so whatever it triggers is logged after this entry.
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"OnApplicationPause({paused})");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
}
