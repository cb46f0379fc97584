/*
 * Selects normal or bold text; an unset field is Normal, the zero value.
 */
namespace Qorn.Engine.Rendering;

public enum FontStyle
{
    Normal,
    Bold,
}
