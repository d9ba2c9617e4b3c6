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
/// white, on top; enemies red; the goal gold. With a <see cref="CameraTransform"/> the map turns with the
/// view, so "up" on the map is where the camera looks. Under the dots it draws the ground plan it is given
/// (<see cref="AddStreet"/>, <see cref="AddSquare"/>), each street cut to the map's square. Goals and checkpoints
/// out of range sit on the map's rim, pointing the way. The pools only grow, so a steady frame allocates nothing.
/// </remarks>
public class Minimap : Behaviour
{
    public static readonly Rgba PanelColour = new(0x1B, 0x22, 0x33, 224);
    public static readonly Rgba HeroColour = Rgba.White;
    public static readonly Rgba EnemyColour = new(0xFF, 0x4D, 0x4D);
    public static readonly Rgba GoalColour = new(0xFF, 0xC8, 0x3D);
    public static readonly Rgba VehicleColour = new(0x9A, 0xA0, 0xA8);
    public static readonly Rgba CheckPointColour = new(0xFF, 0xE9, 0xA8);
    public static readonly Rgba StreetColour = new(0x5A, 0x63, 0x7A, 235);

    public Transform? Follow;
    public float WorldRange = 40f;

    /// <summary>Dots told apart by shape as well as colour: the hero a disc, enemies diamonds, the goal a square, checkpoints rings of a square.</summary>
    public bool ShapeMarkers;

    /// <summary>The view camera: when set (and <see cref="RotateWithCamera"/>), the map turns with its yaw.</summary>
    public Transform? CameraTransform;
    public bool RotateWithCamera = true;

    /// <summary>Reference pixels kept clear between the outermost dots and the map's edge.</summary>
    public float EdgeMargin = 10f;

    private readonly List<(Vector2 From, Vector2 To, float Width)> _streets = new();
    private readonly List<(Vector2 Centre, float Radius)> _squares = new();
    private readonly List<UiImage> _ground = new();
    private readonly List<UiRect> _groundRects = new();
    private GameObject? _groundLayer;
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

    /// <summary>Pieces of the ground plan (streets and squares) drawn in the last pass.</summary>
    public int ShownGround { get; private set; }

    /// <summary>A street of the ground plan, from one point to another on the ground (x, z), this wide in world units.</summary>
    public void AddStreet(Vector2 from, Vector2 to, float width) => _streets.Add((from, to, width));

    /// <summary>A round open place of the ground plan (a plaza), centred on (x, z).</summary>
    public void AddSquare(Vector2 centre, float radius) => _squares.Add((centre, radius));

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
        if (_groundLayer is null)
        {
            _groundLayer = Runtime.CreateObject("MinimapGround", Transform);
            _groundLayer.AddComponent<UiRect>(r => r.FillParent());
        }
        if (_dotLayer is null)
        {
            _dotLayer = Runtime.CreateObject("MinimapDots", Transform);
            _dotLayer.AddComponent<UiRect>(r => r.FillParent());
        }
    }

    /// <summary>
    /// Makes the map's layers, ground pieces and dots now, for a map built hidden (the game screen waits behind a
    /// level's opening): it would otherwise make them as it is first shown, in a frame of play. Both steps are the
    /// ones its waking and starting take, and they find everything made when they come.
    /// </summary>
    public void Prepare()
    {
        Awake();
        Start();
    }

    /// <summary>Dots made ahead: more markers than this grow the pool mid-match.</summary>
    public int DotsAhead = 64;

    // Every ground piece the plan can show and a dot per likely marker are made before the first pass, so panning
    // over the map and enemies arriving make no new widgets mid-match.
    protected override void Start()
    {
        var pieces = _streets.Count + _squares.Count;
        if (pieces > 0) GroundAt(pieces - 1);
        for (var i = 0; i < _ground.Count; i++) _ground[i].Enabled = false;
        if (DotsAhead > 0) DotAt(DotsAhead - 1);
        for (var i = 0; i < _dots.Count; i++) _dots[i].Enabled = false;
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
        var ground = 0;
        if (_hasCentre && GetComponent<UiRect>() is { } rect)
        {
            var size = rect.Size;
            var radius = MathF.Max(0f, MathF.Min(size.X, size.Y) * 0.5f - EdgeMargin);
            var range = WorldRange > 1e-3f ? WorldRange : 1e-3f;
            var (sin, cos) = MapTurn();
            ground = PlaceGround(MathF.Min(size.X, size.Y) * 0.5f - 4f, radius / range, sin, cos);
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
                        if (m.Kind is not (MarkerKind.Goal or MarkerKind.CheckPoint)) { m.Dot = null; continue; }
                        flat *= range / flat.Length(); // on the rim, pointing the way
                    }
                    var x = flat.X * cos - flat.Y * sin;
                    var up = flat.X * sin + flat.Y * cos;
                    var index = used++;
                    var dot = DotAt(index);
                    Style(dot, _dotRects[index], m.Kind, new Vector2(x, -up) / range * radius, ShapeMarkers);
                    m.Dot = dot;
                }
            }
        }
        for (var i = used; i < _dots.Count; i++) _dots[i].Enabled = false;
        for (var i = ground; i < _ground.Count; i++) _ground[i].Enabled = false;
        _shown = used;
        ShownGround = ground;
    }

    /// <summary>
    /// Lays the ground plan under the dots: each street as a turned bar cut to the square of half-size
    /// <paramref name="half"/> (map pixels about the centre), each square as a disc shown only while it fits.
    /// </summary>
    private int PlaceGround(float half, float pixelsPerUnit, float sin, float cos)
    {
        var used = 0;
        for (var i = 0; i < _streets.Count; i++)
        {
            var (from, to, width) = _streets[i];
            var a = ToMap(from, pixelsPerUnit, sin, cos);
            var b = ToMap(to, pixelsPerUnit, sin, cos);
            var w = width * pixelsPerUnit;
            // Cut the centre line to the square less the street's width, so its turned corners stay inside too.
            if (!Clip(ref a, ref b, half - w * 0.72f)) continue;
            var along = b - a;
            var length = along.Length();
            if (length < 1f) continue;
            var (image, rect) = GroundAt(used++);
            image.Rotation = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
            image.CornerRadius = 0f;
            rect.AnchoredPosition = (a + b) * 0.5f;
            rect.SizeDelta = new Vector2(length, w);
        }
        for (var i = 0; i < _squares.Count; i++)
        {
            var (centre, r) = _squares[i];
            var at = ToMap(centre, pixelsPerUnit, sin, cos);
            var pr = r * pixelsPerUnit;
            if (MathF.Abs(at.X) + pr > half || MathF.Abs(at.Y) + pr > half) continue;
            var (image, rect) = GroundAt(used++);
            image.Rotation = 0f;
            image.CornerRadius = pr;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(2f * pr);
        }
        return used;
    }

    /// <summary>A ground point (x, z) in map pixels from the map's centre, y down, turned with the view.</summary>
    private Vector2 ToMap(Vector2 ground, float pixelsPerUnit, float sin, float cos)
    {
        var flat = ground - new Vector2(_centre.X, _centre.Z);
        var x = flat.X * cos - flat.Y * sin;
        var up = flat.X * sin + flat.Y * cos;
        return new Vector2(x, -up) * pixelsPerUnit;
    }

    /// <summary>Cuts segment a-b to the square |x|, |y| &lt;= half; false when nothing is left.</summary>
    internal static bool Clip(ref Vector2 a, ref Vector2 b, float half)
    {
        if (half <= 0f) return false;
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (!Edge(-d.X, a.X + half, ref t0, ref t1) || !Edge(d.X, half - a.X, ref t0, ref t1) ||
            !Edge(-d.Y, a.Y + half, ref t0, ref t1) || !Edge(d.Y, half - a.Y, ref t0, ref t1)) return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;

        static bool Edge(float p, float q, ref float t0, ref float t1)
        {
            if (MathF.Abs(p) < 1e-9f) return q >= 0f;
            var r = q / p;
            if (p < 0f)
            {
                if (r > t1) return false;
                if (r > t0) t0 = r;
            }
            else
            {
                if (r < t0) return false;
                if (r < t1) t1 = r;
            }
            return true;
        }
    }

    private (UiImage Image, UiRect Rect) GroundAt(int index)
    {
        while (_ground.Count <= index)
        {
            var obj = Runtime.CreateObject("MinimapStreet", (_groundLayer ?? GameObject).Transform);
            _groundRects.Add(obj.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f))));
            _ground.Add(obj.AddComponent<UiImage>(i =>
            {
                i.RaycastTarget = false;
                i.Color = StreetColour;
            }));
        }
        var image = _ground[index];
        image.Enabled = true;
        return (image, _groundRects[index]);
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

    private static void Style(UiImage dot, UiRect rect, MarkerKind kind, Vector2 position, bool shapes)
    {
        var (size, colour) = kind switch
        {
            MarkerKind.Hero => (15f, HeroColour),
            MarkerKind.Goal => (16f, GoalColour),
            MarkerKind.Vehicle => (9f, VehicleColour),
            MarkerKind.CheckPoint => (13f, CheckPointColour),
            _ => (10f, EnemyColour),
        };
        dot.Enabled = true;
        dot.Color = colour;
        dot.CornerRadius = size * 0.5f;
        dot.Rotation = 0f;
        if (shapes)
        {
            // Only the hero stays round: an enemy is a diamond, the goal and the checkpoints squares, a car a bar.
            switch (kind)
            {
                case MarkerKind.Enemy:
                    size += 2f;
                    dot.CornerRadius = 1.5f;
                    dot.Rotation = 45f;
                    break;
                case MarkerKind.Goal:
                case MarkerKind.CheckPoint:
                    dot.CornerRadius = 2f;
                    break;
                case MarkerKind.Vehicle:
                    dot.CornerRadius = 1f;
                    break;
            }
        }
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size);
    }
}
