using System.Collections;
using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The plain text progress panel of a resource update: one label filled from <see cref="strFormat"/> with the
/// entry's name, its progress, its number and the count of entries. Nothing subscribes it to the updates.
/// </summary>
public sealed class UIPanelUpdate : Behaviour, IUIPanel
{
    public Label? label;
    public string strFormat = string.Empty;

    public void Open(int order)
    {
    }

    public void Close()
    {
    }

    public void DownloadAssetStatusHandler(int sum, int currentIndex, string name, AsyncOperation? asyncOperation)
    {
        StopAllTasks();
        if (asyncOperation != null)
        {
            StartTask(ShowProgress(sum, currentIndex, name, asyncOperation));
        }
    }

    public void SetLabel(string content)
    {
        if (label != null)
        {
            label.Text = content;
        }
    }

    private IEnumerator ShowProgress(int sum, int currentIndex, string name, AsyncOperation operation)
    {
        while (operation.Progress <= 1f)
        {
            SetLabel(Format(name, operation.Progress, currentIndex + 1, sum));
            yield return null;
        }
    }

    // The format comes from the panel's layout; one that does not fit the four arguments shows as written.
    private string Format(params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, strFormat, args);
        }
        catch (FormatException)
        {
            return strFormat;
        }
    }
}
