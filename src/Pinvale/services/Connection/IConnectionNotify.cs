namespace Pinvale;

/// <summary>Hears when the device goes online or offline.</summary>
public interface IConnectionNotify
{
    /// <summary>The device is now online (true) or offline (false).</summary>
    void UpdateConnection(bool isConnect);
}
