namespace Qorn.Battle;

/// <summary>The kinds of battle achievement the feed and the banner show.</summary>
public static class CircleAchievements
{
    public enum AchievementType
    {
        KillHead = -1,
        None = 0,
        FirstKill = 1,
        CommonKill = 2,
        SecondKill = 3,
        ThirdKill = 4,
        FourthKill = 5,
        MegaKill = 6,
        TeamKilled = 7,
        ContinuityKillXAlive = 101,
        ContinuityKill5 = 102,
        ContinuityKill10 = 103,
        ContinuityKillX = 104,
        Survive = 105,
        Revenge = 106,
        OldEnemy = 107,
    }
}
