namespace Qorn.Content;

/// <summary>
/// The new-resources dialog as the player sees it; the interface layer implements it with the panel
/// "Prefabs/UI/PanFindNewResource", drawn above the loading screen, and binds its two buttons to
/// <see cref="CheckNewResourceControl.OnClickYesButton"/> and <see cref="CheckNewResourceControl.OnClickNoButton"/>.
/// </summary>
public interface ICheckNewResourceView
{
    /// <summary>Sorting order of the dialog's canvas: above the loading screen.</summary>
    const int SortingOrder = 105;

    void SetSizeText(string text);

    void Show();

    void Hide();
}
