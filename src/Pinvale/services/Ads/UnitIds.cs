namespace Vexa.Ads;

/// <summary>One id issued by an ad network (application, ad unit or placement), per platform; set in the scene.</summary>
[Serializable]
public sealed class UnitIds
{
    /// <summary>The id used on phones of the first platform, and by this build.</summary>
    public string android = string.Empty;

    /// <summary>The id for the second phone platform.</summary>
    public string ios = string.Empty;

    /// <summary>The id for runs inside the scene tools.</summary>
    public string editor = string.Empty;

    /// <summary>The id in use: <see cref="android"/> without surrounding white space (empty when unset).</summary>
    public string GetId() => (android ?? string.Empty).Trim();
}
