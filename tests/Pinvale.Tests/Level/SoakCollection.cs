namespace Pinvale.Tests.Level;

/// <summary>Tests that use every core: run on their own, never beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Soak";
}
