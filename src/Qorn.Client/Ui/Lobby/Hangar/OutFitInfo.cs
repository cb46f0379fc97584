using Qorn.Engine;
using Qorn.Net;

namespace Qorn.Ui;

/// <summary>The outfit preview of one shown hero: the preview hero or flag, and the appearance ids previewed and worn.</summary>
public sealed class OutFitInfo
{
    public const int None = -100;

    public SceneObject? avatarModel;
    public SceneObject? flagModel;
    public int tempEmblemId = None;
    public int tempAvatarId = None;
    public int tempFlagId = None;
    public int tempPoseId = None;
    public int emblemId;
    public int avatarId;
    public int flagId;
    public int poseId;
    public BagItemType _type;
    public int _typeId;
    public int _itemId;

    public bool HasPreviewHero => avatarModel is { IsDestroyed: false };

    /// <summary>Destroys the preview hero; the pose, emblem and avatar previews end with it.</summary>
    public void DestoryCharacter()
    {
        if (avatarModel is { IsDestroyed: false } shown)
        {
            SceneObject.Destroy(shown);
        }

        avatarModel = null;
        tempPoseId = tempEmblemId = tempAvatarId = None;
    }

    /// <summary>Removes the preview flag; every preview id starts over.</summary>
    public void DestoryFlag()
    {
        if (flagModel is { IsDestroyed: false } shown)
        {
            SceneObject.Destroy(shown);
        }

        flagModel = null;
        tempPoseId = tempEmblemId = tempAvatarId = tempFlagId = None;
    }

    public void ResetTemp() => tempAvatarId = tempEmblemId = tempFlagId = tempPoseId = None;
}
