using BehaviorTree;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The steps a skill's trees announce to the hero's skills manager.</summary>
public static class SkillEvents
{
    public const int PushDown = 1;
    public const int Check = 2;
    public const int ReleaseAccepted = 3;
    public const int ReleaseRefused = 4;
    public const int End = 5;

    public static void Raise(Context context, int operation)
    {
        if (SkillContextHelper.GetCharacterContext(context) is not { } character)
        {
            return;
        }

        SkillEventEvent.Step(operation, (int)SkillContextHelper.GetSkillType(context)).Raise(GameEventDispatcher.Instance, -1, character.PlayerUniqueId);
    }

    /// <summary>Online battles send releases to the battle server; offline the client decides alone.</summary>
    public static bool IsOnline => QORNGameManager.Instance.GetCurrentGame()?.Context.isOnline == true;

    public static float GameTime => EngineTime.Time;
}
