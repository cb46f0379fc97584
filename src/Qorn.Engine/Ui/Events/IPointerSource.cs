namespace Qorn.Engine.Ui;

/// <summary>Where the event system reads pointers each frame: the window back end's mouse and touches, or a test.</summary>
public interface IPointerSource
{
    /// <summary>Adds the pointers present this frame (a touch that ended is simply absent).</summary>
    void ReadPointers(List<PointerSample> into);
}
