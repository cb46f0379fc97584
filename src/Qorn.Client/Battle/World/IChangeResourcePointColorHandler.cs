/*
 * Lets a receiver be recoloured by handing it the ResourcePointColor to take on.
 */
namespace Qorn.Battle;

public interface IChangeResourcePointColorHandler
{
    void ChangeColor(ResourcePointColor color);
}
