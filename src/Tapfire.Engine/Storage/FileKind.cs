namespace Tapfire.Engine.Storage;

/// <summary>What a path names, as far as reading a data file is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, pipe, socket, a link to nowhere or anything else that is not a plain file.</summary>
    Special,
}
