using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Keeps the enemies' health bars readable in a crowd. Each bar is sized for the screen, not the world: never
/// narrower than <see cref="MinWidth"/> nor wider than <see cref="MaxWidth"/> (shares of the screen's height),
/// so a far enemy's bar still reads and one at the lens never spans the view; one beyond <see cref="FarthestShown"/>
/// is left out. Bars never stack: walked from the
/// nearest, a bar whose rectangle meets a nearer one's fades out and comes back once it is clear. A bar right at
/// the lens is not shown at all. Runs after the rig has placed the lens.
/// </summary>
public sealed class HealthBarLayout : Behaviour
{
    public Brawl? Brawl;
    public Camera? Lens;

    /// <summary>Width limits on screen, as shares of the screen's height.</summary>
    public float MinWidth = 0.06f;
    public float MaxWidth = 0.12f;

    /// <summary>Pixels kept clear between two bars, as a share of the screen's height.</summary>
    public float Gap = 0.006f;

    /// <summary>Nearer than this to the lens (metres, along the view), a bar is hidden; farther than the other, too (that foe is not in the fight yet).</summary>
    public float NearestShown = 1.4f;
    public float FarthestShown = 30f;

    /// <summary>Opacity per real second while a bar fades out, and while it comes back.</summary>
    public float FadeOutRate = 14f;
    public float FadeInRate = 5f;

    /// <summary>The renderer's border round a world bar, as a share of the bar's height.</summary>
    public const float BorderShare = 0.18f;

    /// <summary>Room kept above and below a bar, as a share of its height: a bar nearer than that to another is stacked on it.</summary>
    public const float StackRoom = 0.5f;

    private sealed class Entry
    {
        public Brawler Fighter = null!;
        public WorldBar Bar = null!;
        public float Width, Height;
        public float Shown = 1f;
        public float Depth;
        public Vector2 Min, Max;
        public bool OnScreen;
        public int Seen;
    }

    private readonly Dictionary<Brawler, Entry> _byFighter = new();
    private Entry[] _order = [];
    private readonly List<Brawler> _gone = new(16); // room for a crowd's falls before the first
    private int _frame;

    /// <summary>The screen rectangle (pixels, top-left origin) and opacity a fighter's bar was last laid out with; false when it is not shown.</summary>
    public bool TryGetLayout(Brawler fighter, out Vector2 min, out Vector2 max, out float opacity)
    {
        if (_byFighter.TryGetValue(fighter, out var e) && e.OnScreen && e.Bar.IsAlive && e.Bar.GameObject.ActiveInHierarchy)
        {
            min = e.Min;
            max = e.Max;
            opacity = e.Bar.Opacity;
            return true;
        }
        min = max = default;
        opacity = 0f;
        return false;
    }

    protected override void LateUpdate()
    {
        if (Brawl is null || Lens is null || !Lens.IsAlive) return;
        var ui = Runtime.Ui;
        var width = (float)ui.ScreenWidth;
        var height = (float)ui.ScreenHeight;
        if (!(width > 0f) || !(height > 0f)) return;
        _frame++;
        var count = Collect();
        Measure(count, width, height);
        SortByDepth(count);
        Place(count, height, Time.UnscaledDeltaTime);
        Forget();
    }

    // The standing enemies' bars, in the order array; new fighters get an entry the first time they are seen.
    private int Collect()
    {
        var enemies = Brawl!.Enemies;
        if (_order.Length < enemies.Count) _order = new Entry[Math.Max(enemies.Count, _order.Length * 2)];
        var count = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            var fighter = enemies[i];
            if (!fighter.IsAlive) continue;
            if (!_byFighter.TryGetValue(fighter, out var e))
            {
                var bar = fighter.GetComponentInChildren<WorldBar>(includeInactive: true);
                if (bar is null) continue;
                e = new Entry { Fighter = fighter, Bar = bar, Width = bar.Width, Height = bar.Height };
                _byFighter[fighter] = e;
            }
            e.Seen = _frame;
            e.OnScreen = false;
            if (!e.Bar.IsAlive || !e.Bar.GameObject.ActiveInHierarchy) continue;
            _order[count++] = e;
        }
        return count;
    }

    private void Measure(int count, float width, float height)
    {
        var t = Lens!.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var aspect = width / height;
        var tanHalf = MathF.Tan(Lens.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        for (var i = 0; i < count; i++)
        {
            var e = _order[i];
            var bar = e.Bar;
            var centre = e.Fighter.Transform.Position + bar.Offset;
            e.Depth = Vector3.Dot(centre - eye, forward);
            if (e.Depth < NearestShown || e.Depth > FarthestShown || !Lens.WorldToViewport(centre, aspect, out var at)) continue;
            // Pixels a metre covers at the bar's depth; the bar's width on screen is held within its limits.
            var perMetre = height / (2f * e.Depth * tanHalf);
            var shown = Math.Clamp(e.Width * perMetre, MinWidth * height, MaxWidth * height);
            var scale = shown / (e.Width * perMetre);
            bar.Width = e.Width * scale;
            bar.Height = e.Height * scale;
            // The border the renderer draws round the bar (a share of its height on every side) is part of what must not meet another bar.
            var tall = e.Height * scale * perMetre;
            // Half a bar's height more above and below: two bars one just over the other read as a stack even when they do not touch.
            var half = new Vector2(shown * 0.5f, tall * 0.5f) + new Vector2(tall * BorderShare, tall * (BorderShare + StackRoom));
            var middle = new Vector2(at.X * width, at.Y * height);
            e.Min = middle - half;
            e.Max = middle + half;
            e.OnScreen = true;
        }
    }

    // Nearest first; a handful of bars, so an insertion sort, which allocates nothing.
    private void SortByDepth(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var e = _order[i];
            var j = i - 1;
            while (j >= 0 && _order[j].Depth > e.Depth)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = e;
        }
    }

    private void Place(int count, float height, float dt)
    {
        var gap = Gap * height;
        for (var i = 0; i < count; i++)
        {
            var e = _order[i];
            var clear = e.OnScreen;
            for (var j = 0; j < i && clear; j++)
            {
                var nearer = _order[j];
                if (!nearer.OnScreen || nearer.Bar.Opacity <= 0f) continue;
                clear = e.Min.X - gap >= nearer.Max.X || e.Max.X + gap <= nearer.Min.X || e.Min.Y - gap >= nearer.Max.Y || e.Max.Y + gap <= nearer.Min.Y;
            }
            e.Shown = MathUtil.MoveTowards(e.Shown, clear ? 1f : 0f, (clear ? FadeInRate : FadeOutRate) * dt);
            e.Bar.Opacity = e.Shown;
        }
    }

    // Fighters cleared away since: their entries go.
    private void Forget()
    {
        _gone.Clear();
        foreach (var (fighter, e) in _byFighter)
            if (e.Seen != _frame) _gone.Add(fighter);
        for (var i = 0; i < _gone.Count; i++) _byFighter.Remove(_gone[i]);
    }
}
