namespace Qorn.Ui;

/// <summary>A one-shot bob of a shown model, as a jump gives it.</summary>
public interface IBobCycle
{
    void DoBobCycle();
}
