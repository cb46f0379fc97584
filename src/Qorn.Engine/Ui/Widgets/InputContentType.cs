namespace Qorn.Engine.Ui;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,

    /// <summary>Any characters, shown as asterisks.</summary>
    Password,
}
