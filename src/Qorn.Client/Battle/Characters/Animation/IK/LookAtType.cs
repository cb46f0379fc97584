namespace Qorn.Battle;

/// <summary>Which weight of the look-at solver a behaviour addresses.</summary>
public enum LookAtType
{
    IKPosition = 0,
    Body = 1,
    Head = 2,
    Eyes = 3,
}
