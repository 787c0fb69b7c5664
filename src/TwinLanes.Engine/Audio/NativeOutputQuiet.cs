using System.Runtime.InteropServices;

namespace TwinLanes.Engine.Audio;

/// <summary>
/// Silences what native code prints while a call runs. Opening the sound device on a machine
/// without a sound card makes the system's sound library print some thirty lines of its own
/// straight to the process's output; the game says what happened in one line instead. Only on
/// Linux, where those lines come from; elsewhere the call just runs.
/// </summary>
internal static partial class NativeOutputQuiet
{
    private const int StdOut = 1;
    private const int StdErr = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        Console.Out.Flush();
        Console.Error.Flush();
        int nul = -1, savedOut = -1, savedErr = -1;
        try
        {
            nul = Open("/dev/null", WriteOnly);
            if (nul >= 0)
            {
                savedOut = Dup(StdOut);
                savedErr = Dup(StdErr);
                if (savedOut >= 0) Dup2(nul, StdOut);
                if (savedErr >= 0) Dup2(nul, StdErr);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        try
        {
            return call();
        }
        finally
        {
            if (savedOut >= 0)
            {
                Dup2(savedOut, StdOut);
                Close(savedOut);
            }
            if (savedErr >= 0)
            {
                Dup2(savedErr, StdErr);
                Close(savedErr);
            }
            if (nul >= 0) Close(nul);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
