namespace Qorn.Battle;

/// <summary>The model of the two-area capture.</summary>
public class Preemption2Area : QORNGameModel
{
}
