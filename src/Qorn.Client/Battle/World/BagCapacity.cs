/*
 * Sizes a health pack: HPBagMono casts the map data's integer "capacity" to it, and a missing
 * value gives Small.
 */
namespace Qorn.Battle;

public enum BagCapacity
{
    Small = 0,
    Large = 1,
}
