namespace Qorn.Battle;

/// <summary>The texts of one player's line on the end-of-battle screen.</summary>
public sealed class PlayerScoreInfo
{
    public string PlayerName = string.Empty;
    public string XpCount = string.Empty;
    public string GoldCount = string.Empty;
    public string SerialKill = string.Empty;
    public string Damage = string.Empty;
    public string HoldingAttack = string.Empty;
    public string Treat = string.Empty;
    public string Grade = string.Empty;
    public int RoleModelID;
}
