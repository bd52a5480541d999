using System.Reflection;
using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Platform;

/// <summary>Reads the OpenGL renderer name through raylib's own GL loader, to spot software renderers.</summary>
internal static class GlInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string, or "unknown"; only valid after the window exists.</summary>
    public static unsafe string Renderer()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // glad keeps each GL entry point in a global function pointer.
            var slot = (delegate* unmanaged<uint, byte*>*)NativeLibrary.GetExport(library, "glad_glGetString");
            if (slot == null || *slot == null) return "unknown";
            byte* text = (*slot)(GlRenderer);
            return text == null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
        }
        catch (Exception)
        {
            return "unknown";
        }
    }

    /// <summary>True for Mesa's CPU rasterisers and the Windows fallback, where MSAA costs too much.</summary>
    public static bool IsSoftware(string renderer)
    {
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("lavapipe")
            || r.Contains("gdi generic") || r.Contains("swiftshader");
    }
}
