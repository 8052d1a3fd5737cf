namespace Gunroom.Engine.Raylib.Tests.Windowed;

/// <summary>A theory that needs a window: skipped with the reason when no display can be had, except under CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason && !VirtualScreen.RequiredByCi)
        {
            Skip = reason;
        }
    }
}
