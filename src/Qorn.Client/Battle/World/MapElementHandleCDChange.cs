namespace Qorn.Battle;

/// <summary>Takes cool-down messages on a model that has no use for them yet; they are only noted in the log.</summary>
public sealed class MapElementHandleCDChange : Behaviour, ICDChangeHandler
{
    public void OnCDChange(int cd, int max) => Log.Info($"MapElementHandleCDChange.OnCDChange({cd}, {max}) is not implemented");
}
