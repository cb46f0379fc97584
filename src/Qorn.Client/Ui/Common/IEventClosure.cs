namespace Qorn.Ui;

/// <summary>A deferred call kept on the back-key stack.</summary>
public interface IEventClosure
{
    /// <summary>Whether the closure can still run.</summary>
    bool IsValid { get; }

    void Excute();
}
