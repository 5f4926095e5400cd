namespace Beatpath.Core.Collections;

/// <summary>A colour conversion, the network test, placement at a screen corner and an event-registration stub.</summary>
public static partial class Helpers
{
    public enum GUICorner
    {
        CORNER_TOP_LEFT = 0,
        CORNER_TOP_RIGHT = 1,
        CORNER_BOTTOM_LEFT = 2,
        CORNER_BOTTOM_RIGHT = 3,
    }

    /// <summary>The colour of 0..255 components, with alpha 1.</summary>
    public static Color ConvertColorRGBtoDecimal(float red, float green, float blue) => new(red / 255f, green / 255f, blue / 255f, 1f);

    /// <summary>
    /// Whether the device is online: the one network check every part of the game asks (the platform's answer unless a
    /// test puts its own here; <see cref="ResetNetwork"/> puts the platform's back).
    /// </summary>
    public static Func<bool> NetworkAvailable { get; set; } = SystemNetworkAvailable;

    /// <summary>True when the device is online (see <see cref="NetworkAvailable"/>).</summary>
    public static bool HasInternetConnection() => NetworkAvailable();

    /// <summary>The platform's own network check in <see cref="NetworkAvailable"/> again.</summary>
    public static void ResetNetwork() => NetworkAvailable = SystemNetworkAvailable;

    /// <summary>True when the machine reports a usable network connection.</summary>
    private static bool SystemNetworkAvailable()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Kept for its callers: builds the one-entry parameter map and sends nothing.</summary>
    public static void RegisterAppEventWithParameters(string eventName, string parameterName, string parameterValue)
    {
        _ = new Dictionary<string, string> { [parameterName] = parameterValue };
    }
}
