using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reports them. Raylib keeps
/// only where a button ends up in a frame, so a press and a release that arrive together (a quick click, a
/// touchpad's tap) leave no trace there. Its window layer is built into the library without exporting itself;
/// the library's own symbol table says where the call that sets the button handler lives, and the handler put in
/// its place notes each event and hands it on to raylib's. Linux only; elsewhere, or when the table does not
/// check out, the window's polled button is used as before.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const string SetCallback = "glfwSetMouseButtonCallback";

    // A known export: where the table puts it must be where the loader did, or the table belongs to another build.
    private const string Anchor = "InitWindow";

    private const int Capacity = 32;
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly bool[] Events = new bool[Capacity];
    private static int _count;
    private static int _taken;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibHandler;

    // The window the handler was put on: a later window in the same process needs it again.
    private static nint _window;

    /// <summary>Puts the handler in place for the open window (call after it has opened); false (and the reason logged) when it cannot.</summary>
    public static bool Install()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == _window && window != 0)
            return true;
        if (!OperatingSystem.IsLinux() || window == 0)
            return false;
        var address = FindSetCallback(out var problem);
        if (address == 0)
        {
            Log.Info($"Quick clicks are read from the polled mouse button ({problem})");
            return false;
        }

        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)address;
        _raylibHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _window = window;
        _count = _taken = 0;
        return true;
    }

    /// <summary>The oldest event not yet taken: true for a press, false for a release.</summary>
    public static bool TryTake(out bool down)
    {
        if (_taken >= _count)
        {
            _count = _taken = 0;
            down = false;
            return false;
        }

        down = Events[_taken++];
        return true;
    }

    /// <summary>Where the library puts the call that sets a window's mouse button handler, or 0 with <paramref name="problem"/>.</summary>
    internal static nint FindSetCallback(out string? problem)
    {
        problem = null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            Dl_info info;
            if (dladdr(anchor, &info) == 0 || info.FileName == 0)
            {
                problem = "the library's file is not known";
                return 0;
            }

            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, [Anchor, SetCallback]);
            if (symbols is null || !symbols.TryGetValue(Anchor, out var anchorOffset) || !symbols.TryGetValue(SetCallback, out var offset))
            {
                problem = $"'{path}' carries no table naming {SetCallback}";
                return 0;
            }

            if (info.Base + (nint)anchorOffset != anchor)
            {
                problem = $"the symbol table of '{path}' does not match the loaded library";
                return 0;
            }

            return info.Base + (nint)offset;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = exception.Message;
            return 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release && _count < Capacity)
            Events[_count++] = action == Press;
        if (_raylibHandler is not null)
            _raylibHandler(window, button, action, mods);
    }

    [LibraryImport("libc")]
    private static partial int dladdr(nint address, Dl_info* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
