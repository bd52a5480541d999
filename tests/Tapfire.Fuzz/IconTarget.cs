using System.Buffers.Binary;
using Raylib_cs;
using Tapfire.Engine.Storage;

namespace Tapfire.Fuzz;

/// <summary>
/// The window icon (a PNG) mutated; the desktop's path for it runs without a window: the native picture reader decodes
/// the file and the image is converted to the window's pixel format, as the icon is before it is set. Reshaped cases
/// change the header's size, depth and colour type and give the chunk back a matching checksum.
/// </summary>
public sealed class IconTarget : IFuzzTarget
{
    // The window icon's bound.
    const long IconMaxBytes = 4 << 20;

    public string Name => "icon";

    public IReadOnlyList<byte[]> Seeds { get; } = [File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "seeds", "tapfire.png"))];

    public string[] Tokens { get; } = ["IHDR", "IDAT", "IEND", "PLTE", "tRNS", "\0\0\0\0", "\xFF\xFF\xFF\xFF", "\x78\x9C", "\x89PNG\r\n\x1A\n"];

    public byte[] Reshape(byte[] seed, Random random)
    {
        var data = (byte[])seed.Clone();
        // The header chunk: length and "IHDR" at 8, then width, height, depth, colour type, compression, filter, interlace.
        var header = data.AsSpan(16, 13);
        switch (random.Next(4))
        {
            case 0: BinaryPrimitives.WriteUInt32BigEndian(header, (uint)Pick(random)); break;
            case 1: BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)Pick(random)); break;
            case 2: header[8] = (byte)(1 << random.Next(5)); break;
            default: header[9 + random.Next(4)] = (byte)random.Next(8); break;
        }
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(29), Crc(data.AsSpan(12, 17)));
        return data;
    }

    // The PNG chunk checksum (CRC-32, reflected, polynomial 0xEDB88320).
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? crc >> 1 ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    static long Pick(Random random) => random.Next(4) switch
    {
        0 => 0,
        1 => random.Next(1, 4),
        2 => 1L << random.Next(12, 31),
        _ => random.Next(1, 70_000),
    };

    public bool Load(byte[] input, string folder, int variant)
    {
        string path = Path.Combine(folder, "tapfire.png");
        File.WriteAllBytes(path, input);
        NativeQuiet.Once();
        // As the window icon is read: the file as a bounded regular file, its bytes to the native decoder.
        if (!BoundedFile.TryRead(path, IconMaxBytes, out byte[] bytes, out _) || bytes.Length == 0) return true;
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image)) return true;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UnloadImage(image);
        return false;
    }
}
