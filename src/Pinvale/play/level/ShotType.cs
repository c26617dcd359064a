using Vexa;

namespace Pinvale;

/// <summary>What clearing a level's last pins was worth; the text is the title of the success banner.</summary>
public enum ShotType
{
    /// <summary>Cleared with the third or a later ball.</summary>
    None = 0,

    /// <summary>Cleared with the first ball.</summary>
    [StringValue("STRIKE")] Strike = 1,

    /// <summary>Cleared with the second ball.</summary>
    [StringValue("SPARE")] Spare = 2,
}
