namespace Protocol;

/// <summary>Protocol ids of the command head.</summary>
public enum ProtoID : byte
{
    COMMON = 0,
    BATTLE = 1,
    ROLE = 2,
    GLOBAL = 3,
}
