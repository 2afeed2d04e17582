using System.Reflection;

namespace RatioSlice;

/// <summary>The version written in the build (one place: &lt;Version&gt; in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>"0.9.0": the build's version without the source revision the SDK appends after '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
