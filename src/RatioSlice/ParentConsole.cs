using System.Runtime.InteropServices;

namespace RatioSlice;

/// <summary>
/// The Windows build is a windowed program, so double-clicking it opens no console window beside
/// the game. Started from a command prompt it borrows that prompt's console, so --help, --version
/// and the one-line start-up errors are still seen there.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Call before anything touches <see cref="Console"/>: its streams bind to the console they first find.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || GetConsoleWindow() != IntPtr.Zero) return;
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetConsoleWindow();
}
