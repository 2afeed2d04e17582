using System.Runtime.InteropServices;
using System.Text;

namespace RatioSlice;

/// <summary>
/// The console of the Windows build. It is a windowed program, so double-clicking it opens no
/// console window beside the game; started from a command prompt it borrows that prompt's
/// console, so --help, --version, the log and the one-line start-up errors are still seen there.
/// It writes UTF-8 there and into files and pipes: in a prompt's usual code page (437, 936 ...)
/// the Chinese log lines would come out as question marks.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const uint Utf8CodePage = 65001;

    /// <summary>Call before anything touches <see cref="Console"/>: its streams bind to the console they first find.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (GetConsoleWindow() == IntPtr.Zero) AttachConsole(AttachParentProcess);
        WriteUtf8();
    }

    private static void WriteUtf8()
    {
        // No console at all (the output goes into a file or a pipe) answers 0.
        uint before = GetConsoleOutputCP();
        if (before != 0 && before != Utf8CodePage && SetConsoleOutputCP(Utf8CodePage))
        {
            // The prompt gets its code page back: what runs in it after the game expects that one.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => SetConsoleOutputCP(before);
        }
        // Set in every case: without a console the streams would encode in the system's code page.
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Console.SetOut(Writer(Console.OpenStandardOutput(), utf8));
        Console.SetError(Writer(Console.OpenStandardError(), utf8));
    }

    /// <summary>Flushed at every write and safe from any thread, like the console's own writers.</summary>
    private static TextWriter Writer(Stream stream, Encoding encoding) =>
        TextWriter.Synchronized(new StreamWriter(stream, encoding, bufferSize: 256, leaveOpen: true) { AutoFlush = true });

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetConsoleWindow();

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern uint GetConsoleOutputCP();

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern bool SetConsoleOutputCP(uint codePage);
}
