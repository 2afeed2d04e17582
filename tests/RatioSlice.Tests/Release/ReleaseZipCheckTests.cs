using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RatioSlice.Tests.Release;

/// <summary>
/// tools/release/check-zip.sh, which the release script runs on every zip it makes, on small zips
/// laid out like a release: the right one passes, and each wrong one fails with its reason. The
/// pieces are the tested build's Linux program and the window libraries of every platform that
/// the Raylib-cs package puts beside the tests (no Mach-O or Windows program is at hand, so only
/// the Linux zip can be made right).
/// </summary>
public sealed class ReleaseZipCheckTests
{
    /// <summary>One zip: what goes in it, and the reason the check must give (null: it must pass).</summary>
    public sealed record ZipCase(string Rid, string Program, string Library, string LibraryFrom, string? Reason)
    {
        public bool Executable { get; init; } = true;
        public bool Assets { get; init; } = true;
        public bool Runtime { get; init; }
        public string? Folder { get; init; }
    }

    private static readonly Dictionary<string, ZipCase> Cases = new()
    {
        ["a right Linux zip"] = new("linux-x64", "RatioSlice", "libraylib.so", "linux-x64", null),
        ["a Linux program that lost its executable bit"] = new("linux-x64", "RatioSlice", "libraylib.so", "linux-x64",
            "RatioSlice is not executable as unzipped") { Executable = false },
        ["a Linux zip with the macOS library"] = new("linux-x64", "RatioSlice", "libraylib.so", "osx-x64",
            "libraylib.so is the wrong build: Mach-O"),
        ["a Linux zip without its Assets"] = new("linux-x64", "RatioSlice", "libraylib.so", "linux-x64",
            "Assets/Resources is missing") { Assets = false },
        ["a Linux zip whose folder is named otherwise"] = new("linux-x64", "RatioSlice", "libraylib.so", "linux-x64",
            "the zip should hold the one folder RatioSlice-0.0.0-linux-x64") { Folder = "RatioSlice" },
        ["an arm64 macOS zip with the Intel library"] = new("osx-arm64", "RatioSlice", "libraylib.dylib", "osx-x64",
            "libraylib.dylib is the wrong build: Mach-O 64-bit x86_64"),
        ["a macOS zip holding a Linux program"] = new("osx-x64", "RatioSlice", "libraylib.dylib", "osx-x64",
            "RatioSlice is the wrong build: ELF"),
        ["a Windows zip with the 32-bit library"] = new("win-x64", "RatioSlice.exe", "raylib.dll", "win-x86",
            "raylib.dll is the wrong build: PE32 executable") { Runtime = true },
        ["a Windows zip without the runtime beside its program"] = new("win-x64", "RatioSlice.exe", "raylib.dll", "win-x64",
            "hostfxr.dll is missing"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(CaseNames))]
    public void The_zip_check_passes_a_right_zip_and_names_what_is_wrong_in_a_wrong_one(string name)
    {
        // The pieces are the tested build's: a Linux x86-64 program, the one kind the check passes for Linux.
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "the pieces are a Linux x86-64 build's");
        foreach (var tool in new[] { "zip", "unzip", "file" })
            Skip.If(!OnPath(tool), $"{tool} is not installed");
        var c = Cases[name];
        string folder = ReleaseRun.NewFolder("zip-check");
        try
        {
            string zip = MakeZip(folder, c);
            var run = ReleaseRun.Run(name, Bash(Script(), c.Rid, zip), limitSeconds: 60);
            if (c.Reason is null)
            {
                Assert.True(run.ExitCode == 0, $"{name}: the check refused it:\n{run.Log}");
                Assert.Contains("checked RatioSlice-0.0.0-linux-x64.zip", run.Output);
            }
            else
            {
                Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}; log:\n{run.Log}");
                Assert.Contains($"{c.Rid}: {c.Reason}", run.Errors);
            }
        }
        finally
        {
            ReleaseRun.DeleteFolder(folder);
        }
    }

    private static string MakeZip(string folder, ZipCase c)
    {
        string name = $"RatioSlice-0.0.0-{c.Rid}";
        string dir = Path.Combine(folder, c.Folder ?? name);
        Directory.CreateDirectory(dir);
        string program = Path.Combine(dir, c.Program);
        // The tested build's own Linux program stands for every platform's: only its kind matters.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "RatioSlice"), program);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, c.Executable
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        string library = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "runtimes", c.LibraryFrom, "native")).Single();
        File.Copy(library, Path.Combine(dir, c.Library));
        if (c.Assets)
        {
            Directory.CreateDirectory(Path.Combine(dir, "Assets", "Resources"));
            File.WriteAllText(Path.Combine(dir, "Assets", "Resources", "note.txt"), "resources");
        }
        if (c.Runtime)
        {
            foreach (var runtime in new[] { "hostfxr.dll", "coreclr.dll", "System.Private.CoreLib.dll" })
                File.WriteAllText(Path.Combine(dir, runtime), "runtime");
        }
        File.WriteAllText(Path.Combine(dir, "README.txt"), "readme");
        string zip = Path.Combine(folder, name + ".zip");
        var made = ReleaseRun.Run("zip", Command("zip", folder, "-qr", "-X", zip, Path.GetFileName(dir)));
        Assert.True(made.ExitCode == 0, $"zip failed:\n{made.Log}");
        return zip;
    }

    private static ProcessStartInfo Bash(params string[] args) => Command("bash", AppContext.BaseDirectory, args);

    private static ProcessStartInfo Command(string file, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static string Script() => Path.Combine(ReleaseRun.RepositoryRoot(), "tools", "release", "check-zip.sh");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
