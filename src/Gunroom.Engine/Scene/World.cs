using Gunroom.Engine.Animation;
using Gunroom.Engine.Core;
using Gunroom.Engine.Host;
using Gunroom.Engine.Input;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Settings;
using Gunroom.Engine.Storage;
using Gunroom.Engine.Video;
using Gunroom.Engine.Web;

namespace Gunroom.Engine.Scene;

/// <summary>
/// The running game: the scene tree, its services and the frame loop. Everything happens on the thread that
/// calls <see cref="Step"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Behaviour> _live = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<(SceneObject Obj, double At)> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<Exception> _exceptions = [];
    private readonly List<Camera> _cameras = [];
    private readonly PointerDispatcher _pointer;
    private bool _liveDirty;

    public World(int? seed = null, Logger? log = null)
    {
        Log = log ?? new Logger();
        Log.AddSink(LogMemory);
        Log.GameClock = () => Time.PreciseTime;
        Settings = SettingsStore.InMemory(Log);
        Host = new OutsideDeviceHost(Log);
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Time) { ReportException = Report };
        _pointer = new PointerDispatcher(this);
        RenderQueue = new RenderQueue();
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    /// <summary>Where the backend, the automation or a test writes the raw devices.</summary>
    public InputFeed InputFeed { get; } = new();

    /// <summary>The log; by default it keeps lines in <see cref="LogMemory"/> only.</summary>
    public Logger Log { get; }

    /// <summary>The lines of this run kept in memory, for tests and the automation dump.</summary>
    public MemoryLogSink LogMemory { get; } = new();

    public RoutineScheduler Routines { get; }

    internal AnimationPhase Animators { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>The platform host the game calls by method name; skips every call until the executable sets one.</summary>
    public IPlatformHost Host { get; set; }

    /// <summary>The app's persistent data folder (banner caches, analytics); null until the executable sets it.</summary>
    public DataFolder? Data { get; set; }

    /// <summary>Web requests for texts and pictures; null until the executable sets them.</summary>
    public IWebRequests? Web { get; set; }

    /// <summary>Turns downloaded and cached PNG files into pixels and back; null until the executable sets one.</summary>
    public IPngCodec? Png { get; set; }

    /// <summary>The machine's cameras; null (no cameras) until the executable sets them.</summary>
    public IVideoDevices? VideoDevices { get; set; }

    /// <summary>The persistent settings; in memory until the executable opens the file in the data folder.</summary>
    public SettingsStore Settings { get; set; }

    public ResourceLibrary Resources { get; set; } = new();

    /// <summary>The draw list of the last frame, built after the after-frame hooks.</summary>
    public RenderQueue RenderQueue { get; }

    /// <summary>The local clock; tests inject a fixed date.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public LocalDate Today => LocalDate.From(Clock());

    /// <summary>Called in the drawing phase of every frame, after the draw list is built.</summary>
    public Action<World>? Draw { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The game asked the application to end; the executable stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("quit requested");
        }
    }

    /// <summary>Exceptions thrown by game code; each was logged and the frame went on.</summary>
    public IReadOnlyList<Exception> Exceptions => _exceptions;

    /// <summary>The first enabled camera on an active object.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.IsActiveAndEnabled && !camera.IsDestroyed)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    internal SceneIndex Index { get; } = new();

    /// <summary>The topmost touch target under a screen point (pixels from the bottom-left, y up), as last drawn.</summary>
    public SceneObject? HitTest(System.Numerics.Vector2 screenPoint) => _pointer.HitTest(screenPoint);

    /// <summary>The object the primary pointer went down on, while it stays down.</summary>
    public SceneObject? PointerPressedObject => _pointer.Pressed;

    /// <summary>The object under the primary pointer.</summary>
    public SceneObject? PointerHoveredObject => _pointer.Hovered;

    private readonly List<PictureWarm> _warm = [];

    /// <summary>
    /// Asks the window to have a picture ready at that drawn scale (screen pixels per picture unit) though it is
    /// not drawn: a scene about to open shows its first frame whole. Asked for again every frame it should stay ready.
    /// </summary>
    public void Warm(Picture picture, float pixelScale)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _warm.Add(new PictureWarm(picture, pixelScale));
    }

    /// <summary>As <see cref="Warm"/>, for a picture about to be drawn stretched over the whole screen (a menu's backdrop).</summary>
    public void WarmScreenFill(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _warm.Add(new PictureWarm(picture, MathF.Max(Screen.Width / MathF.Max(picture.Size.X, 1e-6f), Screen.Height / MathF.Max(picture.Size.Y, 1e-6f)), FillsScreen: true));
    }

    internal void TakeWarming(List<PictureWarm> into)
    {
        into.AddRange(_warm);
        _warm.Clear();
    }

    /// <summary>The mouse cursor the window shows; the game sets it as the pointer moves over what it can work.</summary>
    public CursorShape Cursor { get; set; }

    public bool IsInside(SceneObject obj) => obj.World == this;

    /// <summary>Adds a detached object (and its subtree) as a root of this world.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World == this && root.Parent is null)
        {
            return root;
        }

        if (root.Parent is not null)
        {
            root.SetParent(null);
        }

        root.World?.Detach(root);
        root.World?.RemoveRoot(root);
        AddRootInternal(root);
        Attach(root);
        return root;
    }

    /// <summary>
    /// One frame. The order is fixed and the game relies on it:
    /// 1. the clock advances; 2. input devices are read into <see cref="Input"/> and <see cref="InputRead"/> runs
    /// (what is drawn over the game may claim the back key there); 3. messages from the host are
    /// delivered; 4. first-frame hooks of newly enabled behaviours; 5. pointer events (pressed, dragged, over,
    /// released, entered, left) on the touch area under the pointer, interface first; 6. first-frame hooks
    /// again, then every-frame hooks; 7. timed routines resume (waits of game seconds, one frame, conditions);
    /// 8. clip animations and state animators advance and write their poses (their events fire), then particle
    /// systems; 9. first-frame hooks again, then after-frame hooks; 10. the draw list is built and drawn;
    /// 11. end-of-frame waits resume; 12. deferred destruction; 13. a loaded scene is activated.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        var frame = Time.FrameCount;
        Time.InFrame = true;
        Time.Advance(Math.Max(0f, deltaSeconds));
        Input.Apply(InputFeed);
        InputRead?.Invoke(this);
        DeliverHostMessages();
        RunPendingStarts();
        _pointer.Dispatch();
        RunPendingStarts();
        RunHooks(Hook.Update);
        Routines.RunFramePhase(frame);
        Animators.Advance(this, Time.DeltaTime);
        RunPendingStarts();
        RunHooks(Hook.LateUpdate);
        RenderQueue.Build(this);
        Draw?.Invoke(this);
        Routines.RunEndOfFramePhase(frame);
        RunPendingDestroys();
        AfterFrame?.Invoke(this);
        Time.EndFrame();
        Time.InFrame = false;
    }

    private void DeliverHostMessages()
    {
        while (Host.Messages.TryDequeue(out var message))
        {
            Deliver(message);
        }
    }

    // Kept apart from the loop so the closure is only made when a message arrives.
    private void Deliver(HostMessage message)
    {
        var target = Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"host message {message.Method} for \"{message.ObjectName}\": no such active object");
            return;
        }

        Guard(() => target.SendMessage(message.Method, message.Argument), $"host message {message.Method}");
    }

    /// <summary>Runs once the frame's input is read, before any hook: where a dialog over the game takes its keys.</summary>
    public event Action<World>? InputRead;

    /// <summary>Runs at the very end of a frame: where scene activation happens.</summary>
    public event Action<World>? AfterFrame;

    /// <summary>Runs game code, logging what it throws, as the engine does around every hook.</summary>
    public void Guard(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, where);
        }
    }

    internal void Report(Exception e, string where)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
        _exceptions.Add(inner);
        Log.Error($"{where}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    private enum Hook
    {
        Update,
        LateUpdate,
    }

    private void RunHooks(Hook hook)
    {
        CompactLive();
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _live[i];
            if (!b.LiveEnabled || !b.Started || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (hook == Hook.Update)
                {
                    b.CallUpdate();
                }
                else
                {
                    b.CallLateUpdate();
                }
            }
            catch (Exception e)
            {
                Report(e, $"{b.GetType().Name}.{hook} on \"{b.SceneObject.Name}\"");
            }
        }
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || !b.LiveEnabled || b.IsDestroyed)
            {
                continue;
            }

            b.Started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception e)
            {
                Report(e, $"{b.GetType().Name}.Start on \"{b.SceneObject.Name}\"");
            }
        }

        _pendingStart.Clear();
    }

    private void CompactLive()
    {
        if (_liveDirty)
        {
            _live.RemoveAll(static b => !b.LiveEnabled || b.IsDestroyed);
            _liveDirty = false;
        }
    }

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal int RootIndex(SceneObject root) => _roots.IndexOf(root);

    /// <summary>Roots draw in order, so moving one last draws it over the others.</summary>
    internal void MoveRoot(SceneObject root, int index)
    {
        if (_roots.Remove(root))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
        }
    }
}
