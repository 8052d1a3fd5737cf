/*
 * Flattens the scene tree into flat lists for one frame. Build empties the lists, takes the
 * camera's matrix and walks the tree from the roots; Walk turns sprites into screen quads, records
 * touch areas and lets canvases and other drawables add their own entries through the Add methods.
 * A single sequence counter, restarted by Build, numbers sprites and touch areas as they are met,
 * and the final sort uses it to settle ties. Interface lists are not sorted, so they keep the
 * order in which they were added.
 */
using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Engine.Rendering;

/// <summary>
/// The frame's draw list, rebuilt after the after-frame hooks without allocating: world quads in draw order,
/// the interface on top, and the touch areas in the same order for hit testing.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<PictureWarm> _warming = [];
    private readonly List<SpriteDraw> _sprites = new(512);
    private readonly List<(TouchArea Area, int Order, float Depth, int Sequence)> _touchAreas = new(64);
    private readonly List<UiDraw> _ui = new(128);
    private readonly List<UiGraphic> _uiTargets = new(64);
    /// <summary>
    /// Shared by sprites and touch areas, so the numbers within one list may have gaps; only their
    /// relative order matters.
    /// </summary>
    private int _sequence;

    /// <summary>
    /// A live view of the reused list: the next Build replaces its contents, so copy what must
    /// outlive the frame.
    /// </summary>
    public IReadOnlyList<SpriteDraw> Sprites => _sprites;

    public IReadOnlyList<UiDraw> Ui => _ui;

    public Color Background { get; private set; } = Color.Black;

    public Camera? Camera { get; private set; }

    /// <summary>Pictures to have ready at a drawn scale though not drawn this frame (the next scene's), asked for by the game.</summary>
    public IReadOnlyList<PictureWarm> Warming => _warming;

    /// <summary>Touch areas of the world, bottom-most first.</summary>
    internal List<(TouchArea Area, int Order, float Depth, int Sequence)> TouchAreas => _touchAreas;

    /// <summary>Interface elements that take the pointer, bottom-most first.</summary>
    internal List<UiGraphic> UiTargets => _uiTargets;

    /// <summary>
    /// A drawable that adds its own sprites stamps them with this, because quads with equal order,
    /// depth and sequence have no guaranteed order after sorting.
    /// </summary>
    public int NextSequence() => _sequence++;

    public void Add(in SpriteDraw draw) => _sprites.Add(draw);

    public void AddUi(in UiDraw draw) => _ui.Add(draw);

    internal void AddUiTarget(UiGraphic element) => _uiTargets.Add(element);

    internal void Build(World world)
    {
        _warming.Clear();
        world.TakeWarming(_warming);
        _sprites.Clear();
        _touchAreas.Clear();
        _ui.Clear();
        _uiTargets.Clear();
        _sequence = 0;
        Camera = world.MainCamera;
        Background = Camera?.BackgroundColor ?? Color.Black;
        // With no main camera the identity matrix makes one world unit one pixel, with the world
        // origin at the screen's bottom-left corner.
        var worldToScreen = Camera?.WorldToScreenMatrix ?? Matrix4x4.Identity;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], worldToScreen, world.Screen);
        }

        // Sorting through a cached delegate: sorting with the comparer object makes a new delegate every call.
        _sprites.Sort(SpriteOrder.Comparison);
        _touchAreas.Sort(TouchOrder.Comparison);
    }

    /// <summary>
    /// Visits an object before its children and siblings in list order, so on equal order and depth
    /// a child lands above its parent. An inactive or destroyed object cuts off its whole subtree.
    /// </summary>
    private void Walk(SceneObject obj, in Matrix4x4 worldToScreen, ScreenInfo screen)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case SpriteRenderer sprite when sprite.Picture is not null:
                    AddSprite(sprite, worldToScreen);
                    break;
                case TouchArea area:
                    var renderer = obj.GetComponent<SpriteRenderer>();
                    // The area's own order wins, then the sorting order of a sprite on the same
                    // object, then 0: with no order set and a sprite at 3, the area sorts at 3.
                    _touchAreas.Add((area, area.Order ?? renderer?.SortingOrder ?? 0, obj.Transform.Position.Z, _sequence++));
                    break;
                case Canvas canvas:
                    canvas.Collect(this, screen);
                    // Leaves the method, not just the switch: components after the canvas and the
                    // object's children are not walked here.
                    return;
                case IDrawable drawable:
                    drawable.Collect(this, worldToScreen);
                    break;
            }
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], worldToScreen, screen);
        }
    }

    private void AddSprite(SpriteRenderer sprite, in Matrix4x4 worldToScreen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        sprite.LocalCorners(corners);
        // Vectors are rows here, so the left matrix applies first: local to world, then world to
        // screen.
        var m = sprite.Transform.LocalToWorld * worldToScreen;
        var uv = sprite.UvRect;
        if (sprite.FlipX)
        {
            // Starts at the far edge and steps backwards, leaving the corners in place: offset
            // 0.25 with scale 0.5 becomes 0.75 with -0.5, which still covers 0.25 to 0.75.
            uv = new Vector4(uv.X + uv.Z, uv.Y, -uv.Z, uv.W);
        }

        if (sprite.FlipY)
        {
            uv = new Vector4(uv.X, uv.Y + uv.W, uv.Z, -uv.W);
        }

        _sprites.Add(new SpriteDraw
        {
            Picture = sprite.Picture!,
            TopLeft = Project(corners[0], m),
            TopRight = Project(corners[1], m),
            BottomRight = Project(corners[2], m),
            BottomLeft = Project(corners[3], m),
            Color = sprite.Color,
            UvRect = uv,
            Order = sprite.SortingOrder,
            Depth = sprite.Transform.Position.Z,
            Sequence = _sequence++,
        });
    }

    private static Vector2 Project(Vector2 local, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private sealed class SpriteOrder : IComparer<SpriteDraw>
    {
        public static readonly Comparison<SpriteDraw> Comparison = new SpriteOrder().Compare;

        public int Compare(SpriteDraw a, SpriteDraw b)
        {
            if (a.Order != b.Order)
            {
                return a.Order.CompareTo(b.Order);
            }

            if (a.Depth != b.Depth)
            {
                // Operands are swapped so larger z comes first and ends up underneath: at equal
                // order, z 5 is drawn before z 1.
                return b.Depth.CompareTo(a.Depth);
            }

            // List.Sort is not stable, so without this tie-break equal sprites could swap places
            // between frames and flicker.
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    /// <summary>
    /// Must rank by the same rules as SpriteOrder, or the area hit would differ from the sprite
    /// seen on top.
    /// </summary>
    private sealed class TouchOrder : IComparer<(TouchArea Area, int Order, float Depth, int Sequence)>
    {
        public static readonly Comparison<(TouchArea Area, int Order, float Depth, int Sequence)> Comparison = new TouchOrder().Compare;

        public int Compare((TouchArea Area, int Order, float Depth, int Sequence) a, (TouchArea Area, int Order, float Depth, int Sequence) b)
        {
            if (a.Order != b.Order)
            {
                return a.Order.CompareTo(b.Order);
            }

            if (a.Depth != b.Depth)
            {
                return b.Depth.CompareTo(a.Depth);
            }

            return a.Sequence.CompareTo(b.Sequence);
        }
    }
}
