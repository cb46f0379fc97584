using Qorn.Engine;

namespace Qorn.Battle;

public static partial class PhysicsLayer
{
    /// <summary>
    /// Element areas report the local hero only: other heroes, bullets and items pass through them unseen,
    /// and the areas do not see each other. Applied to the running world when a map's elements are made.
    /// </summary>
    public static void SetMapElementCollisions()
    {
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(MapElement, layer, layer != Player);
        }
    }
}
