using Qorn.Content;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Sits on an instantiated game item: its configuration row, its own blackboard and its animation controller.</summary>
public class GameItemMono : Behaviour
{
    public GameItem? item;
    public VariableContext context = new();
    public Component? animator;
}
