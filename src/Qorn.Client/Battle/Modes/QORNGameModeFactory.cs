/*
 * Chooses the rules of a battle by its mode and returns a new, not yet initialized model on each
 * call.
 */
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>Makes the game model of a battle mode.</summary>
public static class QORNGameModeFactory
{
    public static QORNGameModel Create(ModeType mode)
    {
        Log.Warning("QORNGameModeFactory.Create() - Mode:" + mode);
        switch (mode)
        {
            case ModeType.Mode3:
                return new PushCar();
            case ModeType.Mode2:
                return new Preemption2Area();
            case ModeType.OccupyMode:
                return new RacePoint();
            // An unlisted mode is logged and gets RacePoint, so callers receive a model and not an
            // exception.
            default:
                Log.Warning("Default Mode, this should not happen.");
                return new RacePoint();
        }
    }
}
