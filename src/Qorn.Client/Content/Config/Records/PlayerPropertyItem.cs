/*
 * Adds no members to RoleItem; it only gives such items a type of their own.
 */
namespace QORN;

public sealed class PlayerPropertyItem : RoleItem;
