/*
 * Tags each stored material value; a getter of another kind returns its default instead.
 */
namespace Qorn.Engine.Rendering;

public enum MaterialPropertyKind
{
    Float,
    Color,
    Vector,
    Texture,
    Matrix,
}
