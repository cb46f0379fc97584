/*
 * Tells a receiver through separate calls that a map element was enabled or disabled.
 */
namespace Qorn.Battle;

public interface IMapElementEnableDisableHandler
{
    void OnMapElementEnable();

    void OnMapElementDisable();
}
