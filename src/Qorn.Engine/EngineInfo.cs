namespace Qorn.Engine;

/// <summary>Name and version of the engine layer, shown in logs at start.</summary>
public static class EngineInfo
{
    public const string Name = "Qorn engine";
}
