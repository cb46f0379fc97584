namespace Qorn.Ui;

/// <summary>A small panel opened through <see cref="UIHelper"/>.</summary>
public interface IUIPanel
{
    void Open(int order);

    void Close();
}
