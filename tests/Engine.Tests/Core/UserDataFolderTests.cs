/*
 * Checks which folder UserDataFolder.Choose picks for user data on each desktop system. One table
 * holds the situations, and one test feeds them in, passing the environment as a lookup function
 * and the home folder as a string. The result therefore depends on the row alone, so Windows and
 * macOS rows can run on a machine with another system.
 */
namespace Engine.Tests.Core;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// Columns are situation, system, XDG_DATA_HOME, APPDATA, home and expected folder. A variable
    /// counts only on its own system and only as an absolute path; otherwise the folder is built
    /// from home. Expected separators follow the system in the row, not the one running the test.
    /// </summary>
    public static TheoryData<string, DesktopSystem, string?, string?, string, string> Cases => new()
    {
        { "Linux with XDG_DATA_HOME", DesktopSystem.Linux, "/data/xdg", null, "/home/ana", "/data/xdg/RatioSlice" },
        { "Linux, XDG_DATA_HOME with a trailing slash", DesktopSystem.Linux, "/data/xdg/", null, "/home/ana", "/data/xdg/RatioSlice" },
        { "Linux without XDG_DATA_HOME", DesktopSystem.Linux, null, null, "/home/ana", "/home/ana/.local/share/RatioSlice" },
        { "Linux with an empty XDG_DATA_HOME", DesktopSystem.Linux, "", null, "/home/ana", "/home/ana/.local/share/RatioSlice" },
        { "Linux ignores a relative XDG_DATA_HOME", DesktopSystem.Linux, "data", null, "/home/ana", "/home/ana/.local/share/RatioSlice" },
        { "Linux ignores APPDATA", DesktopSystem.Linux, null, @"C:\Users\ana\AppData\Roaming", "/home/ana", "/home/ana/.local/share/RatioSlice" },
        { "Windows with APPDATA", DesktopSystem.Windows, null, @"C:\Users\ana\AppData\Roaming", @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\RatioSlice" },
        { "Windows with APPDATA on a network share", DesktopSystem.Windows, null, @"\\server\profiles\ana", @"C:\Users\ana", @"\\server\profiles\ana\RatioSlice" },
        { "Windows without APPDATA", DesktopSystem.Windows, null, null, @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\RatioSlice" },
        { "Windows ignores a relative APPDATA and XDG_DATA_HOME", DesktopSystem.Windows, "/data/xdg", "Roaming", @"C:\Users\ana", @"C:\Users\ana\AppData\Roaming\RatioSlice" },
        { "macOS", DesktopSystem.MacOS, null, null, "/Users/ana", "/Users/ana/Library/Application Support/RatioSlice" },
        { "macOS ignores XDG_DATA_HOME", DesktopSystem.MacOS, "/data/xdg", null, "/Users/ana", "/Users/ana/Library/Application Support/RatioSlice" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_gets_its_own_per_user_data_folder(string situation, DesktopSystem system, string? xdgDataHome, string? appData, string home, string expected)
    {
        // A null entry stands for an unset variable: the lookup returns null for it just as for a
        // name that is missing here.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };
        string folder = UserDataFolder.Choose(system, name => environment.GetValueOrDefault(name), home, "RatioSlice");
        Assert.True(expected == folder, $"{situation}: expected {expected}, got {folder}");
    }
}
