using Gunroom.Engine.Scene;

namespace Gunroom.Automation;

/// <summary>What a script drives: the world, and the run's screenshot and dump.</summary>
public interface IScriptTarget
{
    World World { get; }

    /// <summary>Saves a PNG of the last frame; throws <see cref="ScriptException"/> without a window.</summary>
    void Screenshot(string path);

    void Dump(string path);
}
