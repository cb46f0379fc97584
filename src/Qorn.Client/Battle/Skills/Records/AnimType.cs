/*
 * Play mode of an animation; a value left unset reads as Once.
 */
namespace Qorn.Battle;

public enum AnimType
{
    Once = 0,
    Loop = 1,
}
