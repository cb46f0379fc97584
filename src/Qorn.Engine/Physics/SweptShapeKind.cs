/*
 * Selects the bounds formula and support primitive that SweptShape uses.
 */
namespace Qorn.Engine;

internal enum SweptShapeKind
{
    Sphere,
    Capsule,
    Box,
}
