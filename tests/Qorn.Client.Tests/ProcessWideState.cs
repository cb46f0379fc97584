namespace Qorn.Client.Tests;

/// <summary>
/// The tests that change or depend on what belongs to the whole process: the settings file and environment
/// overrides, the console, and the reliable-UDP layer, whose connections a network harness closes together.
/// They run one after another, apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
