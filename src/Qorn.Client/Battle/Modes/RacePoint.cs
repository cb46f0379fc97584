namespace Qorn.Battle;

/// <summary>The model of the area capture: a group holds the point to race its progress to the end.</summary>
public class RacePoint : QORNGameModel
{
}
