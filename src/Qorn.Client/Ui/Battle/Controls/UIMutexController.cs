namespace Qorn.Ui;

/// <summary>One lock for a group of controls, so that only one of them is held at a time.</summary>
public sealed class UIMutexController
{
    private bool isLocked;

    public bool IsLocked => isLocked;

    /// <summary>Takes the lock; false when another control of the group holds it.</summary>
    public bool HandlePointerDown()
    {
        if (isLocked)
        {
            return false;
        }

        isLocked = true;
        return true;
    }

    public void HandlePointerUp() => isLocked = false;

    public void Reset() => isLocked = false;
}
