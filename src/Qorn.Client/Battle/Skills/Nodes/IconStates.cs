namespace Qorn.Battle;

/// <summary>Keys of the extra values a skill sends with a change of its button's icon.</summary>
public enum IconStates
{
    IconStates_stateTime = 0,
}
