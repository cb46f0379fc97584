namespace Qorn.Battle;

/// <summary>Which part of a stat a modifier writes.</summary>
public enum GameValueSetType
{
    Basic = 0,
    ExtraBasic = 1,
    Extra = 2,
    PValue = 3,
    PSum = 4,
}
