namespace Engine;

/// <summary>
/// An older name under which a data field is also read (renamed fields in authored data keep
/// loading). Writing always uses the field's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class DataAliasAttribute : Attribute
{
    public DataAliasAttribute(string name) => Name = name;

    public string Name { get; }
}

/// <summary>A data field that may be left out of a file without a warning.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataOptionalAttribute : Attribute
{
}
