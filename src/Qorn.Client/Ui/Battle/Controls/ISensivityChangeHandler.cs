namespace Qorn.Ui;

/// <summary>A control whose turn curve follows the player's sensitivity setting.</summary>
public interface ISensivityChangeHandler
{
    void OnSensivityChange(float curSensivity);
}
