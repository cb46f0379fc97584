using System.Globalization;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// A hero shown as a 3D model outside battle: which hero, its level, the model and where outfit previews go,
/// and the show animations played on it.
/// </summary>
public sealed class UIRoleInfo
{
    public const string PoseMark = "pose";
    public const string StandbyAnimation = "uiStandby";
    public const string PoseAnimation = "pose";
    public const string SetPoseAnimation = "setPoseId";

    public int roleId;
    public int roleLevel = 1;
    public Character? character;
    public SceneObject? model;
    public Transform? parent;
    public bool haveModel;
    public string name = string.Empty;
    public int showIndex;
    public HeroData? _heroData;

    /// <summary>The hero's career statistics, for the profile's best hero.</summary>
    public CareerData.HeroStat? heroStat;

    /// <summary>The worn appearance ids the outfit preview starts from: avatar, emblem, flag and pose.</summary>
    public int avatarId;
    public int emblemId;
    public int flagId;
    public int poseId;

    /// <summary>The outfit preview of this hero, kept for its lifetime.</summary>
    public readonly OutFitInfo outFitInfo = new();

    /// <summary>A hero's animation group: its id in at least three digits, then "_character" (7 gives "007_character").</summary>
    public static string AnimationGroup(int roleId) => roleId.ToString("D3", CultureInfo.InvariantCulture) + "_character";

    public bool HasModel => character != null || model is { IsDestroyed: false };

    public void PlayUIStandby()
    {
        if (model is { IsDestroyed: false } shown)
        {
            Play(GameActor.Get(shown), AnimationGroup(roleId), StandbyAnimation, null);
        }
    }

    public void PlayAnimationWithSet(string animationGroupId, string animationName, string setAnimationName, int animationId)
    {
        if (model is { IsDestroyed: false } shown)
        {
            PlayAnimationWithSetGameActor(GameActor.Get(shown), animationGroupId, animationName, setAnimationName, animationId);
        }
    }

    public static void PlayAnimationWithSetGameActor(GameActor gameActor, string animationGroupId, string animationName, string setAnimationName, int animationId)
    {
        ArgumentNullException.ThrowIfNull(gameActor);
        Play(gameActor, animationGroupId, setAnimationName, [animationId]);
        Play(gameActor, animationGroupId, animationName, null);
    }

    // A show animation the content lacks is logged and skipped: the model still stands there, unposed.
    public static void Play(GameActor gameActor, string group, string animation, object?[]? parameters)
    {
        try
        {
            gameActor.PlayAnimation(group, animation, parameters);
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException)
        {
            Log.Error("UIRoleInfo: " + e.Message);
        }
    }

    /// <summary>The pose pair for a hero whose camera row asks for it, else the standby idle.</summary>
    public void PlayFactoryAnimation()
    {
        var row = RoleCameraPlacement.Row(roleId);
        if (row?.playerPose != PoseMark)
        {
            PlayUIStandby();
            return;
        }

        PlayAnimationWithSet(AnimationGroup(roleId), PoseAnimation, SetPoseAnimation, 1);
    }

    /// <summary>Stands <paramref name="obj"/> where the hero's row puts it under its point.</summary>
    public void SetRobotPosition(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (RoleCameraPlacement.Vector(RoleCameraPlacement.Row(roleId)?.factoryRobotPosition) is { } position)
        {
            obj.Transform.LocalPosition = position;
        }
    }
}
