namespace Engine;

/// <summary>The desktop systems whose per-user data folder the game knows.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the other XDG desktops.</summary>
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where a program keeps its per-user files on each desktop system: Linux
/// <c>$XDG_DATA_HOME/NAME</c> (when it is an absolute path) else <c>~/.local/share/NAME</c>,
/// Windows <c>%APPDATA%\NAME</c> else <c>HOME\AppData\Roaming\NAME</c>, macOS
/// <c>~/Library/Application Support/NAME</c>. A pure function of its inputs, so every system's
/// choice can be checked on any machine.
/// </summary>
public static class UserDataFolder
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The folder for <paramref name="productName"/> on <paramref name="system"/>.</summary>
    /// <param name="system">The desktop system whose rules apply.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="productName">The last part of the folder.</param>
    public static string Choose(DesktopSystem system, Func<string, string?> environment, string home, string productName)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string? appData = environment("APPDATA");
                string root = IsWindowsRooted(appData) ? appData! : Join('\\', home, "AppData", "Roaming");
                return Join('\\', root, productName);
            }
            case DesktopSystem.MacOS:
                return Join('/', home, "Library", "Application Support", productName);
            default:
            {
                // The XDG rules ignore a relative value.
                string? xdg = environment("XDG_DATA_HOME");
                string root = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Join('/', home, ".local", "share");
                return Join('/', root, productName);
            }
        }
    }

    /// <summary>The folder for this machine, its environment and its user.</summary>
    public static string ForThisUser(string productName) =>
        Choose(Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), productName);

    private static bool IsWindowsRooted(string? path) =>
        !string.IsNullOrEmpty(path)
        && ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal));

    private static string Join(char separator, params string[] parts)
    {
        var joined = parts[0].TrimEnd('/', '\\');
        for (int i = 1; i < parts.Length; i++) joined += separator + parts[i].Trim('/', '\\');
        return joined;
    }
}
