namespace Gunroom.Engine.Raylib.Audio;

/// <summary>An open sound device being fed from the mixer; disposing closes it.</summary>
internal interface ISoundOutput : IDisposable
{
    /// <summary>What it is and how long its queue is, for the log.</summary>
    string Description { get; }
}
