using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>
/// One buff a skill starts on its user when the server grants the release: its type, how long it lasts in
/// milliseconds, its amount in thousandths (as the start command carries it), body part and effect row.
/// </summary>
internal sealed record SkillBuff(BuffType Type, uint DurationMs, uint Value, byte Part, ushort Effect);
