/*
 * Gives buff properties a type distinct from RoleItem, adding no members.
 */
namespace QORN;

public sealed class BuffPropertyItem : RoleItem;
