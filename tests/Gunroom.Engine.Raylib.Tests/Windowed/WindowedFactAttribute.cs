namespace Gunroom.Engine.Raylib.Tests.Windowed;

/// <summary>A test that needs a window: skipped with the reason when no display can be had, except under CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason && !VirtualScreen.RequiredByCi)
        {
            Skip = reason;
        }
    }
}
