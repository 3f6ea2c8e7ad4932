namespace SirenCity.Platform;

/// <summary>The application: its identity, opening web addresses, quitting.</summary>
public static class AppServices
{
    public static string Identifier { get; set; } = "com.sirencity.game";
    public static string Version { get; set; } = "1.0.0";
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    /// <summary>
    /// Opens an http or https address. Anything else (a file, a program, a malformed text) is refused with a
    /// log line; the address is never run through a shell. Returns whether it was handed on.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Not opened: '{address}' is not an http or https address");
            return false;
        }
        try
        {
            UrlOpener?.Open(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string address, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public static void Quit()
    {
        Log.Info("Quit requested");
        if (Engine.Current != null) Engine.Current.QuitRequested = true;
    }
}
