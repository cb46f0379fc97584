using Qorn.Content;

namespace Qorn.Battle;

/// <summary>Told by an element once it is placed and set up, so its model can size and tile itself.</summary>
public interface IMapElementInitializeHandler
{
    void OnInitialize(MapElement element);
}
