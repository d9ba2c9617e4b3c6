using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match's wrecks, copied from the wreck template once when the level starts and reused after, so a
/// smash costs no copying in the middle of a fight. When more cars are smashed than it holds, the oldest
/// wreck is cleared away and reappears at the newest smash.
/// </summary>
public sealed class WreckYard : Behaviour
{
    public GameObject? Wreck;
    public int Size = 6;

    private GameObject[] _wrecks = [];
    private int _next;

    /// <summary>The yard's wrecks, shown or waiting (empty until the level has started).</summary>
    public IReadOnlyList<GameObject> Wrecks => _wrecks;

    protected override void Start()
    {
        if (Wreck is null || !Wreck.IsAlive) return;
        _wrecks = new GameObject[Math.Max(1, Size)];
        for (var i = 0; i < _wrecks.Length; i++)
        {
            _wrecks[i] = Runtime.Instantiate(Wreck, Transform);
            _wrecks[i].SetActive(false);
        }
    }

    /// <summary>Puts a wreck at a pose and sets it burning; null when the yard holds none.</summary>
    public GameObject? Place(Vector3 position, Quaternion rotation)
    {
        if (_wrecks.Length == 0) return null;
        var wreck = _wrecks[_next];
        _next = (_next + 1) % _wrecks.Length;
        if (!wreck.IsAlive) return null;
        wreck.SetActive(false);
        wreck.Transform.SetPositionAndRotation(position, rotation);
        wreck.SetActive(true);
        return wreck;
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
