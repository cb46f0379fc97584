namespace Qorn.Ui;

/// <summary>A control that lets go of whatever it holds when the battle controls are reset.</summary>
public interface IResetHandler
{
    void Reset();
}
