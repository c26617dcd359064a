namespace Vexa.Ads;

/// <summary>A source of one ad network id.</summary>
public interface IUnitId
{
    /// <summary>The id.</summary>
    string GetId();
}
