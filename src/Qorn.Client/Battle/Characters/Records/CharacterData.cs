/*
 * Keeps a character's speeds, blast radius and other attributes in one GameValues store, where
 * each attribute is found by its name constant. The typed methods are thin wrappers that pick the
 * name: setters go through SetBase to write the basic value, getters return the value the store
 * works out, and Add and Remove pairs pass a modifier's kind, amount and index straight on.
 * Nothing is cached here, so a getter called after a change asks the store again. GetSpeedPrecent
 * alone combines two reads, the basic and the current forward speed.
 */
namespace Qorn.Battle;

/// <summary>
/// A character's attributes as named game values: a base value with extra and percentage modifiers, so a
/// buff can take back exactly its own share. A value never set reads as 0.
/// </summary>
public class CharacterData
{
    /// <summary>
    /// Health, shield, recovery, jump and lost-speed names have no typed methods in this class;
    /// code reaches those attributes through commonValues with these constants. The strings are the
    /// lookup keys, so their spelling, "Sheld" included, must match wherever a key is written out
    /// by hand.
    /// </summary>
    public const string HealthName = "Health";
    public const string SheldName = "Sheld";
    public const string RecoverDelayName = "RecoverDelay";
    public const string RecoverPercentName = "RecoverPercent";
    public const string RecoverSecName = "RecoverSec";
    public const string ForwardSpeedName = "ForwardSpeed";
    public const string BackSpeedName = "BackSpeed";
    public const string SideSpeedName = "SideSpeed";
    public const string AttackSpeedName = "AttackSpeed";
    public const string ReloadSpeedName = "ReloadSpeed";
    public const string JumpName = "Jump";
    public const string AttLostSpeedPercentName = "AttLostSpeedPercent";
    public const string BackLostSpeedPercentName = "BackLostSpeedPercent";
    public const string MaxExplodeRadiusName = "MaxExplodeRadius";
    public const string OffGroundManualMoveSpeedPercentName = "OffGroundManualMoveSpeedPercent";

    /// <summary>
    /// Public, so callers can also read and change attributes directly, past the typed methods. The
    /// reference is fixed for the life of the object, but its contents are not.
    /// </summary>
    public readonly GameValues commonValues = new();

    /// <summary>Base walking speeds; the third is the side speed.</summary>
    public void SetMoveSpeed(float forward, float back, float size)
    {
        SetBase(ForwardSpeedName, forward);
        SetBase(BackSpeedName, back);
        SetBase(SideSpeedName, size);
    }

    public float GetFMoveSpeed() => commonValues.GetValue(ForwardSpeedName);

    /// <summary>
    /// The int is cast to GameValueSetType without a range check, so a number outside the enum
    /// reaches the store unchanged. The same holds for the other Add and Remove methods.
    /// </summary>
    public void AddFMoveSpeed(int valueType, float value, int pIndex) => commonValues.AddValue(ForwardSpeedName, (GameValueSetType)valueType, value, pIndex);

    /// <summary>
    /// Pass the same kind, value and index that were given to AddFMoveSpeed, since these arguments
    /// are all the store receives to identify the share being taken back.
    /// </summary>
    public void RemoveFMoveSpeed(int valueType, float value, int pIndex) => commonValues.RemoveValue(ForwardSpeedName, (GameValueSetType)valueType, value, pIndex);

    public float GetBMoveSpeed() => commonValues.GetValue(BackSpeedName);

    public void AddBMoveSpeed(int valueType, float value, int pIndex) => commonValues.AddValue(BackSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveBMoveSpeed(int valueType, float value, int pIndex) => commonValues.RemoveValue(BackSpeedName, (GameValueSetType)valueType, value, pIndex);

    public float GetSMoveSpeed() => commonValues.GetValue(SideSpeedName);

    public void AddSMoveSpeed(int valueType, float value, int pIndex) => commonValues.AddValue(SideSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveSMoveSpeed(int valueType, float value, int pIndex) => commonValues.RemoveValue(SideSpeedName, (GameValueSetType)valueType, value, pIndex);

    /// <summary>
    /// Replaces the basic value only; modifiers are added and removed separately through
    /// AddAttackSpeed and RemoveAttackSpeed.
    /// </summary>
    public void SetAttackSpeed(float value) => SetBase(AttackSpeedName, value);

    public float GetAttackSpeed() => commonValues.GetValue(AttackSpeedName);

    public void AddAttackSpeed(int valueType, float value, int pIndex) => commonValues.AddValue(AttackSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveAttackSpeed(int valueType, float value, int pIndex) => commonValues.RemoveValue(AttackSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void SetReloadSpeed(float value) => SetBase(ReloadSpeedName, value);

    public float GetReloadSpeed() => commonValues.GetValue(ReloadSpeedName);

    public void AddReloadSpeed(int valueType, float value, int pIndex) => commonValues.AddValue(ReloadSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveReloadSpeed(int valueType, float value, int pIndex) => commonValues.RemoveValue(ReloadSpeedName, (GameValueSetType)valueType, value, pIndex);

    public void SetMaxExplodeRadius(float value) => SetBase(MaxExplodeRadiusName, value);

    public float GetMaxExplodeRadius() => commonValues.GetValue(MaxExplodeRadiusName);

    public void AddMaxExplodeRadius(int valueType, float value, int pIndex) => commonValues.AddValue(MaxExplodeRadiusName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveMaxExplodeRadius(int valueType, float value, int pIndex) => commonValues.RemoveValue(MaxExplodeRadiusName, (GameValueSetType)valueType, value, pIndex);

    public void SetOffGroundManualMoveSpeedPercent(float value) => SetBase(OffGroundManualMoveSpeedPercentName, value);

    public float GetOffGroundManualMoveSpeedPercent() => commonValues.GetValue(OffGroundManualMoveSpeedPercentName);

    public void AddOffGroundManualMoveSpeedPercent(int valueType, float value, int pIndex) => commonValues.AddValue(OffGroundManualMoveSpeedPercentName, (GameValueSetType)valueType, value, pIndex);

    public void RemoveOffGroundManualMoveSpeedPercent(int valueType, float value, int pIndex) => commonValues.RemoveValue(OffGroundManualMoveSpeedPercentName, (GameValueSetType)valueType, value, pIndex);

    /// <summary>Current forward speed over its base; 1 when the base is 0.</summary>
    public float GetSpeedPrecent()
    {
        // A basic speed of 0, which is also what is read before SetMoveSpeed has run, would make
        // the division give infinity or NaN, so the ratio falls back to a neutral 1.
        var basic = commonValues.GetBasicValue(ForwardSpeedName);
        // With a basic speed of 5 and a current speed of 6 the result is 1.2; slowed to 4 it is
        // 0.8. Back and side speeds play no part.
        return basic == 0f ? 1f : commonValues.GetValue(ForwardSpeedName) / basic;
    }

    /// <summary>
    /// Every typed setter ends here, which keeps the kind at Basic and the index at 0 for all of
    /// them.
    /// </summary>
    private void SetBase(string name, float value) => commonValues.SetValue(name, GameValueSetType.Basic, value, 0);
}
