namespace Qorn.Battle;

/// <summary>Makes the shield items heroes deploy.</summary>
public static class ATShieldItemFactory
{
    /// <summary>The shield's effect and its owner's logic are both ready: the owner now holds its shield.</summary>
    public static void ShieldCreateDone(Character character) => (character ?? throw new ArgumentNullException(nameof(character))).Context.ATShieldItem ??= new ATShieldItem();
}
