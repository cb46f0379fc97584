namespace Qorn.Battle;

/// <summary>The movement, look and air behaviours of the local hero's list, in the order the controller asks them.</summary>
public partial class Hero
{
    partial void AddMovementBehaviorsCore(List<ICharacterBehavior> behaviors) =>
        behaviors.AddRange([new MoveForward(), new MoveBack(), new MoveLeft(), new MoveRight()]);

    partial void AddLookAndAirBehaviorsCore(List<ICharacterBehavior> behaviors) =>
        behaviors.AddRange([new Pitch(), new Yaw(), new Jump(), new Fall(), new Land()]);
}
