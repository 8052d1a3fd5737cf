/*
 * Loads the built engine and game assemblies and reads the references in their metadata, so a
 * forbidden dependency fails the tests whichever source file brought it in.
 */
using System.Reflection;

namespace Gunroom.Game.Tests.Architecture;

public sealed class LayeringTests
{
    [Theory]
    [InlineData("Gunroom.Engine")]
    [InlineData("Gunroom.Game")]
    public void EngineAndGameReferenceNoBackendLibrary(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        // Matches on part of the name, in any letter case, so "SkiaSharp" is caught by "Skia";
        // only the engine's own backend is compared as a whole name.
        var forbidden = assembly.GetReferencedAssemblies()
            .Select(a => a.Name ?? "")
            .Where(n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase) ||
                        n.Contains("Skia", StringComparison.OrdinalIgnoreCase) ||
                        n.Contains("Svg", StringComparison.OrdinalIgnoreCase) ||
                        n == "Gunroom.Engine.Raylib")
            .ToList();
        Assert.Empty(forbidden);
    }

    [Fact]
    public void TheGameDependsOnTheEngineOnly()
    {
        var own = Assembly.Load("Gunroom.Game").GetReferencedAssemblies()
            .Select(a => a.Name ?? "")
            .Where(n => n.StartsWith("Gunroom", StringComparison.Ordinal));
        // Passes on an empty sequence too, so the game may reference the engine or no Gunroom
        // assembly, but no other one.
        Assert.All(own, name => Assert.Equal("Gunroom.Engine", name));
    }
}
