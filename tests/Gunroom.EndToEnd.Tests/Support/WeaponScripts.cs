/*
 * Finds a weapon script by climbing from the folder of the test binaries to the drive root and
 * taking the first scripts/weapons match, so the nearest one wins and the working directory plays
 * no part.
 */
namespace Gunroom.EndToEnd.Tests.Support;

/// <summary>The automation scripts of scripts/weapons, found above the test folder.</summary>
public static class WeaponScripts
{
    public static string PathOf(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "scripts", "weapons", name + ".txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"scripts/weapons/{name}.txt not found above the test folder");
    }
}
