namespace Qorn.Battle;

/// <summary>The sync component of a player's hero.</summary>
public class PlayerObjectMessageSyncMono : ObjectMessageSyncMono
{
    /// <summary>Send the transform every frame.</summary>
    public bool autoSendTransform;
}
