using System.Numerics;

namespace Qorn.Battle;

/// <summary>One object message as the body handed it to the sender: what it is about and the pose it carries.</summary>
public sealed record SentObjectMessage(ObjectMessageId Id, long GameTime, uint ObjectId, Vector3 Position, Quaternion Rotation, string GroupId, string AnimId, float[] Parameters);
