namespace Engine.Scenes;

/// <summary>
/// Marks a non-public field of a component as serialized: <see cref="Instantiation"/> copies it from the
/// template to each copy, remapping references into the copied tree. Public fields are serialized without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field of a component out of template copies.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
