namespace Tapfire.Engine.Storage;

/// <summary>Why <see cref="RegularFile"/> did not open a file.</summary>
public enum FileRefusal
{
    Missing,
    Folder,

    /// <summary>A device, a pipe, a socket or a link to nowhere.</summary>
    Special,

    /// <summary>Another process holds the file's lock.</summary>
    Held,

    /// <summary>Anything else the system said no to: no permission, no space, a read-only disk.</summary>
    Unopenable,
}

/// <summary>A file <see cref="RegularFile"/> would not open; <see cref="Reason"/> says why without the path.</summary>
public sealed class FileRefusedException(FileRefusal refusal, string path, string reason)
    : IOException(path + ": " + reason)
{
    public const string MissingText = "it does not exist";
    public const string FolderText = "it is a folder, not a file";
    public const string SpecialText = "it is not a regular file (a device, a pipe or a broken link)";
    public const string HeldText = "another process holds it";

    public FileRefusal Refusal { get; } = refusal;
    public string Path { get; } = path;
    public string Reason { get; } = reason;
}
