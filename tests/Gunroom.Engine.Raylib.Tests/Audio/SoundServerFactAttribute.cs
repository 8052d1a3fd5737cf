using Gunroom.Engine.Raylib.Tests.Windowed;

namespace Gunroom.Engine.Raylib.Tests.Audio;

/// <summary>A test that needs a sound server of its own: skipped with the reason when pulseaudio is missing, except under CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (TestSoundServer.Unavailable is { } reason && !VirtualScreen.RequiredByCi)
        {
            Skip = reason;
        }
    }
}
