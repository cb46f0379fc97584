using Qorn.Core;

namespace Qorn.Battle;

/// <summary>What drives a character: the local player's input, a remote player's messages or a bot.</summary>
public interface ICharacterController
{
    void Bind(CharacterContext context);

    IReadOnlyList<BehaviorPacket> Think(CharacterContext context);

    void ReceiveMessage(GameEvent evt);
}
