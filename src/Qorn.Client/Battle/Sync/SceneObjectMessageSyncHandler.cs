using QORN;
namespace Qorn.Battle;

/// <summary>The scene effect root's handler: effects and sounds that belong to no battle object.</summary>
public class SceneObjectMessageSyncHandler : ObjectMessageSyncHandler
{
}
