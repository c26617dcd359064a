namespace Engine.Physics;

/// <summary>A contact that began between two colliders in the last physics step.</summary>
public sealed class Contact
{
}
