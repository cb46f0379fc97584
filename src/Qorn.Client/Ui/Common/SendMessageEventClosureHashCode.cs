namespace Qorn.Ui;

/// <summary>A send-message closure whose identity is a number: closures pushed with one number are one entry.</summary>
public class SendMessageEventClosureHashCode : SendMessageEventClosure
{
    public int hashcode;

    public override bool Equals(object? other) => other != null && other.GetHashCode() == hashcode;

    public override int GetHashCode() => hashcode;
}
