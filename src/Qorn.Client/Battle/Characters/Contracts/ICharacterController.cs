using Qorn.Core;

namespace Qorn.Battle;

/// <summary>What drives a character: the local player's input, a remote player's messages or a bot.</summary>
public interface ICharacterController
{
    uint id { get; set; }

    void Bind(CharacterContext context);

    /// <summary>The behaviours to run this frame, in order.</summary>
    List<BehaviorPacket> Think(CharacterContext context);

    void ReceiveMessage(GameEvent evt);
}
