using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// A corner map centred on the followed object, with a marker per fighter. The follow rule is a virtual
/// step the game extends (follow something else when the target is gone).
/// </summary>
/// <remarks>
/// Sits on a UI object with a <see cref="UiRect"/> (one is added at the top right, 180x180, if missing). Each
/// LateUpdate it places one pooled dot per live marker within <see cref="WorldRange"/>: hero dots larger and
/// white, on top; enemies red; the goal gold; checkpoints pale gold. The goal and checkpoints out of range
/// sit on the map's rim in their direction. With a <see cref="CameraTransform"/> the map turns with the
/// view, so "up" on the map is where the camera looks. The pool only grows, so a steady frame allocates nothing.
/// </remarks>
public class Minimap : Behaviour
{
    public static readonly Rgba PanelColour = new(0x1B, 0x22, 0x33, 224);
    public static readonly Rgba HeroColour = Rgba.White;
    public static readonly Rgba EnemyColour = new(0xFF, 0x4D, 0x4D);
    public static readonly Rgba GoalColour = new(0xFF, 0xC8, 0x3D);
    public static readonly Rgba VehicleColour = new(0x9A, 0xA0, 0xA8);
    public static readonly Rgba CheckPointColour = new(0xFF, 0xE9, 0xA8);

    public Transform? Follow;
    public float WorldRange = 40f;

    /// <summary>The view camera: when set (and <see cref="RotateWithCamera"/>), the map turns with its yaw.</summary>
    public Transform? CameraTransform;
    public bool RotateWithCamera = true;

    /// <summary>Reference pixels kept clear between the outermost dots and the map's edge.</summary>
    public float EdgeMargin = 10f;

    private readonly List<UiImage> _dots = new();
    private readonly List<UiRect> _dotRects = new();
    private GameObject? _dotLayer;
    private Vector3 _centre;
    private bool _hasCentre;
    private int _shown;

    /// <summary>The map's dark rounded backdrop.</summary>
    public UiImage? Background { get; private set; }

    /// <summary>Dots placed in the last pass.</summary>
    public int ShownDots => _shown;

    /// <summary>The point the map centred on in its last pass.</summary>
    public Vector3 Centre => _centre;

    /// <summary>What the map centres on this frame; null keeps the last centre.</summary>
    protected virtual Transform? ResolveFollowTarget() => Follow is not null && Follow.GameObject.IsLive() ? Follow : null;

    /// <summary>Puts a minimap on a new object under <paramref name="parent"/> (a canvas or a HUD panel), at the top right.</summary>
    public static Minimap Create(Transform parent, Transform? follow = null, string name = "Minimap") =>
        parent.GameObject.Runtime.CreateObject(name, parent).AddComponent<Minimap>(m => m.Follow = follow);

    protected override void Awake()
    {
        if (GetComponent<UiRect>() is null)
        {
            var rect = GameObject.AddComponent<UiRect>();
            rect.Pivot = new Vector2(1f, 0f);
            rect.Place(new Vector2(1f, 0f), new Vector2(-20f, 84f), new Vector2(180f, 180f));
        }
        if (Background is null)
        {
            var bg = Runtime.CreateObject("MinimapBackground", Transform);
            bg.AddComponent<UiRect>(r => r.FillParent());
            Background = bg.AddComponent<UiImage>(i =>
            {
                i.Color = PanelColour;
                i.CornerRadius = 22f;
                i.RaycastTarget = false;
            });
            var ring = Runtime.CreateObject("MinimapRing", bg.Transform);
            ring.AddComponent<UiRect>(r => r.FillParent(6f));
            ring.AddComponent<UiImage>(i =>
            {
                i.Color = new Rgba(255, 255, 255, 18);
                i.CornerRadius = 18f;
                i.RaycastTarget = false;
            });
        }
        if (_dotLayer is null)
        {
            _dotLayer = Runtime.CreateObject("MinimapDots", Transform);
            _dotLayer.AddComponent<UiRect>(r => r.FillParent());
        }
    }

    protected override void LateUpdate()
    {
        var follow = ResolveFollowTarget();
        if (follow is not null)
        {
            _centre = follow.Position;
            _hasCentre = true;
        }

        var markers = MinimapMarkers.Of(Runtime);
        var used = 0;
        if (_hasCentre && GetComponent<UiRect>() is { } rect)
        {
            var size = rect.Size;
            var radius = MathF.Max(0f, MathF.Min(size.X, size.Y) * 0.5f - EdgeMargin);
            var range = WorldRange > 1e-3f ? WorldRange : 1e-3f;
            var (sin, cos) = MapTurn();
            // Two passes: everything else first, hero dots last, so the hero always draws on top.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = 0; i < markers.Count; i++)
                {
                    var m = markers[i];
                    if ((m.Kind == MarkerKind.Hero) != (pass == 1)) continue;
                    if (m.IsRemoved || !m.IsAlive || !m.GameObject.ActiveInHierarchy) { m.Dot = null; continue; }
                    var d = m.Transform.Position - _centre;
                    var flat = new Vector2(d.X, d.Z);
                    if (flat.LengthSquared() > range * range)
                    {
                        // Places to head for stay on the map's rim, pointing the way; fighters out of range drop off.
                        if (m.Kind is not (MarkerKind.Goal or MarkerKind.CheckPoint)) { m.Dot = null; continue; }
                        flat *= range / flat.Length();
                    }
                    var x = flat.X * cos - flat.Y * sin;
                    var up = flat.X * sin + flat.Y * cos;
                    var index = used++;
                    var dot = DotAt(index);
                    Style(dot, _dotRects[index], m.Kind, new Vector2(x, -up) / range * radius);
                    m.Dot = dot;
                }
            }
        }
        for (var i = used; i < _dots.Count; i++) _dots[i].Enabled = false;
        _shown = used;
    }

    /// <summary>Sine and cosine of the angle the map is turned by: the camera's yaw, or none.</summary>
    private (float Sin, float Cos) MapTurn()
    {
        if (!RotateWithCamera || CameraTransform is not { } cam || !cam.GameObject.IsLive()) return (0f, 1f);
        var f = cam.Forward;
        var flat = new Vector2(f.X, f.Z);
        if (flat.LengthSquared() < 1e-8f) return (0f, 1f);
        flat = Vector2.Normalize(flat);
        return (flat.X, flat.Y);
    }

    private UiImage DotAt(int index)
    {
        while (_dots.Count <= index)
        {
            var obj = Runtime.CreateObject("MinimapDot", (_dotLayer ?? GameObject).Transform);
            _dotRects.Add(obj.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f))));
            _dots.Add(obj.AddComponent<UiImage>(i => i.RaycastTarget = false));
        }
        return _dots[index];
    }

    private static void Style(UiImage dot, UiRect rect, MarkerKind kind, Vector2 position)
    {
        var (size, colour) = kind switch
        {
            MarkerKind.Hero => (15f, HeroColour),
            MarkerKind.Goal => (16f, GoalColour),
            MarkerKind.Vehicle => (9f, VehicleColour),
            MarkerKind.CheckPoint => (12f, CheckPointColour),
            _ => (10f, EnemyColour),
        };
        dot.Enabled = true;
        dot.Color = colour;
        dot.CornerRadius = size * 0.5f;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size);
    }
}
