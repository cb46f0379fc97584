namespace ModuleSDK;

/// <summary>Handles one signal: 0 or more means taken, -1 means not handled (a broadcast then moves on).</summary>
public delegate int SignalHandler(Signal signal);
