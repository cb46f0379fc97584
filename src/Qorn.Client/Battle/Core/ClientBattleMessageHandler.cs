namespace Qorn.Battle;

/// <summary>The place for the battle's client-side message handling; it has none of its own.</summary>
public class ClientBattleMessageHandler
{
}
