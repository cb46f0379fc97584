namespace Qorn.Content;

/// <summary>What has to happen to one resource.</summary>
public enum OperatorType
{
    /// <summary>The device lacks the resource.</summary>
    Add = 0,

    /// <summary>No longer offered: the file is deleted and the local entry removed.</summary>
    Delete = 1,

    /// <summary>Only the local entry is removed.</summary>
    Rmove = 2,

    /// <summary>Installed but changed, or its file is gone: installed again.</summary>
    Update = 3,
}
