using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of plain records (marked <see cref="SerializableAttribute"/> as well) that copies from
/// templates copy deeply, field by field, into a new record made by its parameterless constructor.
/// The annotation keeps, in a trimmed build, the constructors and fields that copy reaches.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class CopiedRecord
{
}
