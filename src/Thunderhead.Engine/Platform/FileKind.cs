namespace Thunderhead.Engine.Platform;

/// <summary>What a path names, looked at without following a symbolic link at its end.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A FIFO, socket or device: opening one can block or never end.</summary>
    Special,
}
