namespace Qorn.Battle;

/// <summary>Binds a player to its character and to the controller that drives it.</summary>
public class Actor<TGamePlayer>
    where TGamePlayer : GamePlayer
{
    protected ICharacterController? controller;

    public Character? Character { get; private set; }

    public TGamePlayer? Player { get; private set; }

    public void Bind(TGamePlayer player, ICharacterController? controller)
    {
        Player = player;
        this.controller = controller;
    }

    public virtual void Act(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        controller?.Bind(character.Context);
    }

    public ICharacterController? GetController() => controller;

    /// <summary>Nothing until the character has loaded; then the controller's wishes, then the character's own tick.</summary>
    public void Update()
    {
        if (Character is not { isInited: true } character)
        {
            return;
        }

        if (controller != null)
        {
            foreach (var packet in controller.Think(character.Context))
            {
                character.Process(packet.behavior, packet.context);
            }
        }

        character.Update();
    }
}
