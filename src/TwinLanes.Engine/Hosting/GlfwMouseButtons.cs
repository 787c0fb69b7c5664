using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Hears the window's mouse buttons as events, so that a click whose press and release fall
/// between two frames (a quick click, a touchpad tap) is not lost: raylib only keeps the
/// buttons' state at each poll. raylib's window layer exports none of its own functions, but the
/// shipped Linux library keeps its symbol table, so the button callback's setter is found there;
/// the callback passes every event on to raylib's own, which keeps working as before.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    // The setter is looked up beside an export, whose address checks that the file read is the
    // library loaded.
    private static readonly string[] Symbols = { "glfwSetMouseButtonCallback", "InitWindow" };

    private static nint _previous;

    /// <summary>The left button's events since the last frame took them.</summary>
    public static PointerButtonEvents Left { get; } = new();

    /// <summary>True while the callback is installed on the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the callback on raylib's open window; false where that cannot be done
    /// (another system, a stripped library), and then the frame reads the buttons' state as before.</summary>
    public static bool TryInstall()
    {
        Installed = false;
        Left.Clear();
        if (!OperatingSystem.IsLinux()) return false;
        if (!TryFindSetter(out nint setter, out string reason))
        {
            Log.Info($"Quick clicks between frames are not seen: {reason}.");
            return false;
        }
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
        _previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        Installed = true;
        return true;
    }

    /// <summary>The window is closing: its callbacks go with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _previous = 0;
        Left.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) Left.Record(true);
            else if (action == Release) Left.Record(false);
        }
        if (_previous != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_previous)(window, button, action, mods);
    }

    private static bool TryFindSetter(out nint setter, out string reason)
    {
        setter = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library) ||
            !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow))
        {
            reason = "the raylib library cannot be found";
            return false;
        }
        if (!TryLocate(initWindow, out string path, out nint loadedAt))
        {
            reason = "the raylib library's file cannot be located";
            return false;
        }
        if (!ElfSymbols.TryFind(path, Symbols, out ulong[] offsets, out reason)) return false;
        if (loadedAt + (nint)offsets[1] != initWindow)
        {
            reason = $"the symbols of {path} do not match the library loaded";
            return false;
        }
        setter = loadedAt + (nint)offsets[0];
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>The file and the load address of the library that holds <paramref name="address"/>.</summary>
    private static bool TryLocate(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        nint dladdr = 0;
        foreach (string lib in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (NativeLibrary.TryLoad(lib, out nint handle) && NativeLibrary.TryGetExport(handle, "dladdr", out dladdr)) break;
        }
        if (dladdr == 0) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadedAt = info.FileBase;
        return path.Length > 0;
    }
}
