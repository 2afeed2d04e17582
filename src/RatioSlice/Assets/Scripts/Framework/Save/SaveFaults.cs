namespace Framework.Save;

/// <summary>
/// The warnings about the entries of one list in the save. The first few are logged one by one;
/// the rest are counted and told in one line, so a file with a million bad entries costs a few
/// lines, not a million.
/// </summary>
internal sealed class SaveFaults
{
    /// <summary>Entries told one by one before the rest are only counted.</summary>
    public const int ToldOneByOne = 10;

    private readonly string _path;
    private readonly string _list;
    private int _count;

    public SaveFaults(string path, string list)
    {
        _path = path;
        _list = list;
    }

    /// <summary>Entry <paramref name="index"/> is mended as <paramref name="problem"/> says.</summary>
    public void Warn(int index, string problem)
    {
        if (_count++ < ToldOneByOne) Log.Warning($"Save file \"{_path}\" {_list}[{index}] {problem}.");
    }

    /// <summary>Entry <paramref name="index"/> is dropped for <paramref name="problem"/>; returns the default, for the caller to return.</summary>
    public T? Drop<T>(int index, string problem)
    {
        Warn(index, $"{problem}; the entry is dropped");
        return default;
    }

    /// <summary>Tells how many entries were mended or dropped without a line of their own.</summary>
    public void Finish()
    {
        if (_count > ToldOneByOne)
            Log.Warning($"Save file \"{_path}\" {_list}: {_count - ToldOneByOne} more entries were mended or dropped as above.");
    }
}
