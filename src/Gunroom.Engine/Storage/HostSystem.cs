/*
 * Names the systems whose folder rules DataFolderLocation.For tells apart.
 */
namespace Gunroom.Engine.Storage;

public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
