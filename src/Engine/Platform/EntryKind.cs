namespace StompPlanet.Engine.Platform;

/// <summary>What a path names, looked at without following a symbolic link.</summary>
public enum EntryKind
{
    None,
    RegularFile,
    Directory,
    /// <summary>A symbolic link, a pipe, a socket or a device.</summary>
    Other,
}
