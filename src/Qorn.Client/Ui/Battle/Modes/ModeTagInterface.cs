using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>An objective marker, told which manager measures its area and on which canvas it is drawn.</summary>
public interface ModeTagInterface
{
    void SetManager(GameModeTagPositionManager manager, Canvas? canvas);
}
