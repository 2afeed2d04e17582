namespace Framework.Save;

/// <summary>What <see cref="PersistentFile.ReadJsonObject"/> found at a path.</summary>
public enum JsonFileState
{
    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The file holds a JSON object.</summary>
    Read,

    /// <summary>The file is there but could not be read.</summary>
    NotReadable,

    /// <summary>The file was read but is not JSON, or its top level is not an object.</summary>
    NotAnObject,
}
