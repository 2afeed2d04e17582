using System.Runtime.InteropServices;

namespace Framework.Save;

/// <summary>
/// What a player file's path names once links are followed: a regular file (with its size), or
/// something else that only looks like one. A FIFO would hold the start until someone writes into
/// it and a device such as /dev/zero never ends, so neither may be opened as a player file.
/// </summary>
internal readonly record struct PlayerFileKind(bool IsRegular, string Kind, long Size)
{
    /// <summary>The kind of file at <paramref name="path"/> (which exists), links followed.</summary>
    public static PlayerFileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        // Elsewhere the runtime tells only files from folders; the size limit still bounds the read.
        var info = new FileInfo(path);
        var target = info.LinkTarget is null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? info;
        return new PlayerFileKind(true, "file", target.Exists ? target.Length : 0);
    }

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, RecordSize = 256;

    // glibc by its run-time name (a bare "libc" finds only the development package's file), then
    // whatever "libc" is (musl); with neither, or a C library without statx, the runtime's view is used.
    [DllImport("libc.so.6", EntryPoint = "statx")]
    private static extern int GlibcStatx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int OtherStatx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    private static bool _noStatx;

    private static bool TryStatx(string path, out PlayerFileKind kind)
    {
        kind = default;
        if (_noStatx) return false;
        var record = new byte[RecordSize];
        int result;
        try
        {
            result = GlibcStatx(AtFdCwd, path, 0, StatxType | StatxSize, record);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            try
            {
                result = OtherStatx(AtFdCwd, path, 0, StatxType | StatxSize, record);
            }
            catch (Exception again) when (again is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true;
                return false;
            }
        }
        if (result != 0) return false;
        int type = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
        long size = BitConverter.ToInt64(record, SizeOffset);
        kind = new PlayerFileKind(type == 0x8000, Name(type), size);
        return true;
    }

    private static string Name(int type) => type switch
    {
        0x8000 => "file",
        0x4000 => "folder",
        0x1000 => "FIFO (named pipe)",
        0x2000 => "character device",
        0x6000 => "block device",
        0xC000 => "socket",
        _ => "special file",
    };
}
