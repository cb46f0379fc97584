namespace Qorn.Ui;

/// <summary>Whether a message must find a receiver: a missing one is then reported in the log.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
