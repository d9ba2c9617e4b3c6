using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The copies of each effect that the match has made, kept for the next time: a copy whose show is over is hidden
/// rather than destroyed, and the next copy of that effect is that one moved and shown again (effects play when they
/// are shown). A fight then makes a few copies of each effect at first and none after, so its blows, landings and
/// stomps allocate nothing. A copy that nobody retires stays as it would have; a destroyed one is dropped. A copy
/// of an effect that is hidden at the time comes out hidden, so one such copy serves every call. The shelf starts
/// empty with each scene.
/// </summary>
internal sealed class EffectShelf
{
    private sealed class Copy
    {
        public required GameObject Object;
        public double HideAt = double.PositiveInfinity;
        public bool Idle;
    }

    private readonly Dictionary<GameObject, List<Copy>> _byEffect = new();
    private readonly Dictionary<GameObject, Copy> _byCopy = new();
    private readonly List<Copy> _retiring = new(64);
    private readonly List<ParticleBurst> _bursts = new();
    private Runtime? _runtime;
    private Scene? _scene;
    private Action? _sweep;

    /// <summary>The run's shelf, following the run's frames from the first time it is asked for.</summary>
    public static EffectShelf Of(Runtime runtime)
    {
        var shelf = runtime.Context.GetOrAdd<EffectShelf>();
        if (shelf._runtime != runtime)
        {
            shelf._runtime = runtime;
            shelf._sweep ??= shelf.HideRetired;
            runtime.FrameEnded += shelf._sweep;
        }
        return shelf;
    }

    /// <summary>A copy of <paramref name="effect"/> at a pose: a hidden one shown again, or a new one.</summary>
    public GameObject Take(GameObject effect, Vector3 position, Quaternion rotation)
    {
        var runtime = _runtime!;
        StartWithScene(runtime);
        if (!_byEffect.TryGetValue(effect, out var copies)) _byEffect[effect] = copies = new List<Copy>(8);
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var kept = copies[i];
            if (!kept.Object.IsAlive)
            {
                Forget(copies, i);
                continue;
            }
            if (!kept.Idle) continue;
            // A copy of a hidden effect is made hidden and stays so: one such copy serves for all.
            if (!effect.ActiveSelf) return kept.Object;
            kept.Idle = false;
            kept.HideAt = double.PositiveInfinity;
            kept.Object.Transform.Position = position;
            kept.Object.Transform.Rotation = rotation;
            kept.Object.SetActive(true);
            return kept.Object;
        }
        var made = runtime.Instantiate(effect, position, rotation);
        var copy = new Copy { Object = made, Idle = !made.ActiveSelf };
        copies.Add(copy);
        _byCopy[made] = copy;
        return made;
    }

    /// <summary>Makes <paramref name="count"/> copies of <paramref name="effect"/> ahead, hidden, so the match's first uses make none.</summary>
    public void Prepare(GameObject effect, int count)
    {
        var runtime = _runtime!;
        StartWithScene(runtime);
        if (!_byEffect.TryGetValue(effect, out var copies)) _byEffect[effect] = copies = new List<Copy>(Math.Max(8, count));
        for (var i = copies.Count; i < count; i++)
        {
            var made = runtime.Instantiate(effect, Vector3.Zero, Quaternion.Identity);
            made.SetActive(false);
            // Its particles' room too: a burst makes it on its first play otherwise.
            made.GetComponentsInChildren(_bursts, includeInactive: true);
            for (var b = 0; b < _bursts.Count; b++) _bursts[b].Reserve();
            _bursts.Clear();
            var copy = new Copy { Object = made, Idle = true };
            copies.Add(copy);
            _byCopy[made] = copy;
        }
    }

    /// <summary>
    /// Ends a copy's show after <paramref name="seconds"/> of game time: a copy from this shelf is hidden for its next
    /// use; anything else is destroyed then, as before. True when the shelf keeps it.
    /// </summary>
    public bool Retire(GameObject copy, float seconds)
    {
        if (!_byCopy.TryGetValue(copy, out var kept) || kept.Idle) return false;
        var at = _runtime!.Clock.Time + Math.Max(0f, seconds);
        if (kept.HideAt == double.PositiveInfinity) _retiring.Add(kept);
        kept.HideAt = Math.Min(kept.HideAt, at);
        return true;
    }

    private void HideRetired()
    {
        if (_retiring.Count == 0) return;
        var now = _runtime!.Clock.Time + 1e-9;
        for (var i = _retiring.Count - 1; i >= 0; i--)
        {
            var kept = _retiring[i];
            if (kept.Object.IsAlive && kept.HideAt > now) continue;
            _retiring.RemoveAt(i);
            if (!kept.Object.IsAlive) continue;
            kept.HideAt = double.PositiveInfinity;
            kept.Object.SetActive(false);
            kept.Idle = true;
        }
    }

    private void StartWithScene(Runtime runtime)
    {
        if (_scene == runtime.Scenes.Active) return;
        _scene = runtime.Scenes.Active;
        _byEffect.Clear();
        _byCopy.Clear();
        _retiring.Clear();
    }

    private void Forget(List<Copy> copies, int index)
    {
        _byCopy.Remove(copies[index].Object);
        copies.RemoveAt(index);
    }
}
