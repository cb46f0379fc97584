using System.Collections;

namespace Qorn.Battle;

/// <summary>
/// A capture point: opening shows its model and switches its area on; closing hides both, at once or after
/// "disappearTime". Opening also stops a pending delayed close, so a point reopened within the delay stays.
/// </summary>
public sealed class ResourcePointMono : MapElementMono, IChangeResourcePointColorHandler, IOpenCloseHandler
{
    public float disappearTime;
    public TaskHandle? closeCoroutine;

    public override void DoInitialize() => disappearTime = data.GetFloatExtraData("disappearTime", 0f);

    public void ChangeColor(ResourcePointColor color) => MapElementMessage.Send<IIntChangeHandler>(go, h => h.OnIntChange((int)color));

    public void Open()
    {
        ClearCloseCoroutine();
        go?.SetActive(true);
        SetReporter(true);
    }

    public void Close(bool immediately)
    {
        ClearCloseCoroutine();
        if (immediately)
        {
            Hide();
            return;
        }

        closeCoroutine = StartTask(CloseLater());
    }

    public void ClearCloseCoroutine()
    {
        if (closeCoroutine != null)
        {
            StopTask(closeCoroutine);
            closeCoroutine = null;
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(disappearTime);
        closeCoroutine = null;
        Hide();
    }

    private void Hide()
    {
        go?.SetActive(false);
        SetReporter(false);
    }

    private void SetReporter(bool on)
    {
        if (elementCollider != null)
        {
            elementCollider.Enabled = on;
        }
    }
}
