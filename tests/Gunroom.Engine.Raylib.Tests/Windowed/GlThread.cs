using System.Collections.Concurrent;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

/// <summary>The one thread that windowed tests run GL work on: a GL context belongs to the thread that made it.</summary>
internal static class GlThread
{
    private static readonly BlockingCollection<Action> Work = [];

    static GlThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var action in Work.GetConsumingEnumerable())
            {
                action();
            }
        })
        {
            IsBackground = true,
            Name = "GL",
        };
        thread.Start();
    }

    public static T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }
}
