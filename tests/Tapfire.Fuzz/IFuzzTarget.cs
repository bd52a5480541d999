namespace Tapfire.Fuzz;

/// <summary>One file format and the game's real path for loading it.</summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Valid files to start each case from.</summary>
    IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Text fragments this format is likely to choke on.</summary>
    string[] Tokens { get; }

    /// <summary>A change that keeps the file's shape (a value, a repeated line), so valid but extreme files are tried too.</summary>
    byte[] Reshape(byte[] seed, Random random);

    /// <summary>
    /// Loads <paramref name="input"/> through the game's own path in <paramref name="folder"/> (empty, owned by this
    /// case). Returns true when the input was refused or repaired with a log line; throws on a fault.
    /// </summary>
    bool Load(byte[] input, string folder, int variant);
}
