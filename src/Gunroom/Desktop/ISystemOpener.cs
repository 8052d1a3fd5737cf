namespace Gunroom.Desktop;

/// <summary>Opens a checked web address with whatever the system uses for it (the default browser).</summary>
public interface ISystemOpener
{
    void Open(Uri address);
}
