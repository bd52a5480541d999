using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Where <see cref="TextureCache"/> gets picture files from; raylib in the game, a fake in tests.</summary>
internal interface ITextureSource
{
    /// <summary>The file's stamp, or null when it does not exist or cannot be read.</summary>
    FileStamp? Stamp(string path);

    /// <summary>Decodes the file into a GPU texture; false when it is not a picture raylib can read.</summary>
    bool TryLoad(string path, out Texture2D texture);

    void Unload(Texture2D texture);
}
