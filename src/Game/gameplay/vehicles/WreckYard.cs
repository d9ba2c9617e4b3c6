using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match's wrecks, copied from the wreck template once when the level starts and reused after, so a
/// smash costs no copying in the middle of a fight. At most <see cref="Size"/> lie in the street: at the smash
/// after that the oldest fades away over <see cref="ClearSeconds"/> (one spare wreck covers the newest smash
/// meanwhile) and goes back to the yard. A smash that needs the fading one ends its fade at once.
/// </summary>
public sealed class WreckYard : Behaviour
{
    public GameObject? Wreck;
    public int Size = 6;

    /// <summary>Game seconds the oldest wreck takes to fade away.</summary>
    public float ClearSeconds = 1.5f;

    private GameObject[] _wrecks = [];
    private BoxFade?[] _fades = [];
    private int _next;
    private int _placed;
    private int _clearing = -1;
    private float _clearLeft;

    /// <summary>The yard's wrecks, shown or waiting (empty until the level has started).</summary>
    public IReadOnlyList<GameObject> Wrecks => _wrecks;

    /// <summary>The wreck fading away now, or null.</summary>
    public GameObject? Clearing => _clearing >= 0 ? _wrecks[_clearing] : null;

    protected override void Start()
    {
        if (Wreck is null || !Wreck.IsAlive) return;
        _wrecks = new GameObject[Math.Max(1, Size) + 1];
        _fades = new BoxFade?[_wrecks.Length];
        for (var i = 0; i < _wrecks.Length; i++)
        {
            var wreck = _wrecks[i] = Runtime.Instantiate(Wreck, Transform);
            wreck.SetActive(false);
            // The see-through body the match camera eases also carries the fade; its box is the wreck's own.
            _fades[i] = wreck.GetComponent<BoxFade>() ?? wreck.AddComponent<BoxFade>(f =>
            {
                if (wreck.GetComponent<BoxCollider>() is not { } body) return;
                f.Center = body.Center;
                f.Size = body.Size;
            });
        }
    }

    protected override void Update()
    {
        if (_clearing < 0) return;
        _clearLeft -= Time.DeltaTime;
        if (_clearLeft <= 0f) EndClearing();
        else if (_fades[_clearing] is { IsAlive: true } fade) fade.Presence = _clearLeft / MathF.Max(ClearSeconds, 1e-3f);
    }

    /// <summary>Puts a wreck at a pose and sets it burning; null when the yard holds none.</summary>
    public GameObject? Place(Vector3 position, Quaternion rotation)
    {
        if (_wrecks.Length == 0) return null;
        var slot = _next;
        if (slot == _clearing) EndClearing();
        _next = (_next + 1) % _wrecks.Length;
        var wreck = _wrecks[slot];
        if (!wreck.IsAlive) return null;
        wreck.SetActive(false);
        wreck.Transform.SetPositionAndRotation(position, rotation);
        wreck.SetActive(true);
        // One more than the street holds: the oldest, the next in the ring, starts to go.
        if (++_placed > _wrecks.Length - 1) StartClearing(_next);
        return wreck;
    }

    private void StartClearing(int slot)
    {
        if (_clearing >= 0) EndClearing();
        if (!_wrecks[slot].IsAlive || !_wrecks[slot].ActiveSelf) return;
        _clearing = slot;
        _clearLeft = ClearSeconds;
        // It smokes no more while it fades.
        if (_wrecks[slot].GetComponent<BurningWreck>() is { } burning) burning.Enabled = false;
    }

    private void EndClearing()
    {
        var wreck = _wrecks[_clearing];
        var fade = _fades[_clearing];
        _clearing = -1;
        if (!wreck.IsAlive) return;
        wreck.SetActive(false);
        if (fade is { IsAlive: true }) fade.Presence = 1f;
        if (wreck.GetComponent<BurningWreck>() is { } burning) burning.Enabled = true;
    }

    /// <summary>
    /// What a smashed vehicle leaves: a wreck from its yard if it has one, else a copy of its wreck template
    /// (a traffic car's, or a thrown car's once it has come to rest).
    /// </summary>
    public static GameObject? Leave(Runtime runtime, GameObject vehicle)
    {
        var t = vehicle.Transform;
        var traffic = vehicle.GetComponent<NavMeshMovementTraffic>();
        var thrown = traffic is null ? vehicle.GetComponent<ThrowingCarModule>() : null;
        var yard = traffic?.Yard ?? thrown?.Yard;
        if (yard is not null && yard.IsAlive && yard.Place(t.Position, t.Rotation) is { } placed) return placed;
        return Effects.CopyAt(runtime, traffic?.DestructionPrefab ?? thrown?.DestructionPrefab, t.Position, t.Rotation);
    }
}
