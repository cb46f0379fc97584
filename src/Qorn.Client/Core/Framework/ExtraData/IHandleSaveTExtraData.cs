namespace Qorn.Core;

/// <summary>Something that adds its template-set values to a name-to-value map.</summary>
public interface IHandleSaveTExtraData
{
    void HandleSaveTExtraData(Dictionary<string, object> map);
}
