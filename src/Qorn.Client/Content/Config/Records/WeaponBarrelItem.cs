/*
 * Adds no members to RoleItem, only a distinct type to test for.
 */
namespace QORN;

public sealed class WeaponBarrelItem : RoleItem;
