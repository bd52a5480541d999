namespace Tapfire.Engine.Storage;

/// <summary>What <see cref="RegularFile.Open"/> opens a file for.</summary>
public enum FileOpening
{
    /// <summary>Reading an existing file.</summary>
    Read,

    /// <summary>Writing from empty: made if missing, emptied if there.</summary>
    Create,

    /// <summary>Writing after what is there: made if missing.</summary>
    Append,

    /// <summary>Reading and writing, made if missing, kept as it is, and held by this process alone until closed.</summary>
    Lock,
}
