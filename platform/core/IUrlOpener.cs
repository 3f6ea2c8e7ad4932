namespace SirenCity.Platform;

/// <summary>Hands a web address to whatever shows it (the desktop's browser; a recorder in tests).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
