using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The controller of a hero whose real controller is not built yet: it asks for nothing and ignores events,
/// so the model can run its birth, death and respawn without the input and network controllers.
/// </summary>
public sealed class IdleCharacterController : ICharacterController
{
    private readonly List<BehaviorPacket> m_none = [];

    public uint id { get; set; }

    public CharacterContext? Bound { get; private set; }

    public List<GameEvent> Received { get; } = [];

    public void Bind(CharacterContext context) => Bound = context;

    public List<BehaviorPacket> Think(CharacterContext context) => m_none;

    public void ReceiveMessage(GameEvent evt) => Received.Add(evt);
}
