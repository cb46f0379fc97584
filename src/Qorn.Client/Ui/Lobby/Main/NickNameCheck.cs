namespace Qorn.Ui;

/// <summary>What the nickname view says of a name before it asks the player to confirm it.</summary>
public enum NickNameCheck
{
    Ok,

    /// <summary>Too short or too long, counted in UTF-16 units: "createnickname_checkinfo2".</summary>
    Length,

    /// <summary>Holds a word of the sensitive-word list: "createnickname_checkinfo".</summary>
    Sensitive,
}
