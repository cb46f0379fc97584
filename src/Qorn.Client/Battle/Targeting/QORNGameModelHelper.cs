namespace Qorn.Battle;

/// <summary>Look-ups over the running game model that the target queries share.</summary>
public static class QORNGameModelHelper
{
    /// <summary>The live heroes of the local player's enemy group, in the room's order.</summary>
    public static List<Character> GetEnemyCharacterGroup()
    {
        var battle = FindOthersByOneObject.Instance.Battle;
        var heroes = new List<Character>();
        foreach (var userId in battle.GetEnemyGroupOfPlayer(battle.MyPlayerId) ?? [])
        {
            if (battle.GetCharacterByUserId(userId) is { } hero)
            {
                heroes.Add(hero);
            }
        }

        return heroes;
    }
}
