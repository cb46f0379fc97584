namespace Qorn.Battle;

/// <summary>One buff class of the catalogue: its operate-row key, its change, and whether the owner's next shot ends it.</summary>
public sealed record BuffKind(string Name, int OperateKey, BuffChange Change, bool EndsOnShot = false);
