namespace Qorn.Battle;

/// <summary>A shield a character has deployed.</summary>
public class ATShieldItem
{
}
