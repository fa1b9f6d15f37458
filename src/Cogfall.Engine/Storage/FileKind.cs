namespace Cogfall.Engine.Storage;

/// <summary>What a path names, without following a link.</summary>
public enum FileKind
{
    /// <summary>Nothing there.</summary>
    Missing = 0,

    /// <summary>A plain file.</summary>
    Regular = 10,

    /// <summary>A folder.</summary>
    Directory = 20,

    /// <summary>A symbolic link (whatever it points to).</summary>
    Link = 30,

    /// <summary>A pipe, device, socket or anything else that is not a plain file.</summary>
    Other = 40,
}
