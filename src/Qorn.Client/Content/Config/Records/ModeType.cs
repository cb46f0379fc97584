/*
 * Numbers the game modes from 0 to 9 explicitly, so reordering members changes no value.
 */
namespace Qorn.Content;

public enum ModeType
{
    FreeMode = 0,
    OccupyMode = 1,
    Mode2 = 2,
    Mode3 = 3,
    Mode4 = 4,
    Mode5 = 5,
    Mode6 = 6,
    Mode7 = 7,
    Mode8 = 8,
    Mode9 = 9,
}
