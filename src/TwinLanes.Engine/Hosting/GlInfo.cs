using System.Runtime.InteropServices;
using Raylib_cs;

namespace TwinLanes.Engine.Hosting;

/// <summary>What the OpenGL driver says about itself, through raylib's own loader.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name after the window is made; null where it cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            // raylib loads the GL functions into pointers of its own; glGetString is one of them.
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out nint slot) || slot == 0) return null;
            var getString = *(delegate* unmanaged<uint, byte*>*)slot;
            if (getString == null) return null;
            return Marshal.PtrToStringAnsi((nint)getString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
