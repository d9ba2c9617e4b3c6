using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Autoplay;

/// <summary>What the bot's car play wants this frame: walk to a point, or turn to face it; and a key to tap, if any.</summary>
internal readonly record struct CarMove(Vector3 Goal, bool Walk, GameAction? Tap, CarToss? Car = null);

/// <summary>
/// The bot's use of the liftable cars: when one stands near a group of enemies and the hero is not already in
/// a scrap, it walks over, lifts the car, turns to the group and throws it once they are in range. It reads
/// the match and answers with moves; the bot plays them through the input like any other.
/// </summary>
internal sealed class CarThrowPlay
{
    /// <summary>Enemies within this of a car make it worth the walk; at least <see cref="GroupSize"/> of them.</summary>
    public const float GroupRadius = 10f;
    public const int GroupSize = 2;

    /// <summary>How far the hero will walk for a car, and the range it throws from.</summary>
    public const float WalkFor = 18f;
    public const float ThrowFrom = 9.5f;

    /// <summary>No car is fetched with an enemy this close to the hero: it would land a hit first and knock the car away.</summary>
    public const float KeepClear = 4f;

    private const float FacingCosine = 0.97f;
    private const float GiveUpSeconds = 7f;
    private const float CarryAtMost = 6f;

    // After a car was knocked out of the hero's hands, fight a while before trying again.
    private const float AfterDropSeconds = 10f;

    private CarToss? _goingFor;
    private double _giveUpAt;
    private double _nextLook;
    private double _liftedAt = -1;
    private int _throwsSeen;

    public void Reset()
    {
        _goingFor = null;
        _giveUpAt = 0;
        _nextLook = 0;
        _liftedAt = -1;
        _throwsSeen = 0;
    }

    /// <summary>The move the car play wants this frame, or false when the hero should just fight.</summary>
    public bool Decide(CarLifter lifter, Brawl brawl, Brawler hero, double now, out CarMove move)
    {
        move = default;
        var at = hero.Transform.Position;
        if (lifter.Carried is { } held)
        {
            if (_liftedAt < 0) _liftedAt = now;
            _goingFor = null;
            if (!held.IsHeld || held.State == CarTossState.Lifting)
            {
                move = new CarMove(at, Walk: false, null);
                return true;
            }
            var (centre, count) = Group(brawl, at, float.MaxValue);
            var to = Flat(centre - at);
            var distance = to.Length();
            var overdue = now - _liftedAt > CarryAtMost;
            if (count == 0 || overdue)
            {
                move = new CarMove(at + hero.Transform.Forward, Walk: false, GameAction.Lift);
                return true;
            }
            if (distance > ThrowFrom)
            {
                move = new CarMove(centre, Walk: true, null);
                return true;
            }
            var facing = Vector3.Dot(Flat(hero.Transform.Forward), to / distance) >= FacingCosine;
            move = new CarMove(centre, Walk: false, facing ? GameAction.Lift : null);
            return true;
        }
        if (_liftedAt >= 0)
        {
            // The car left the hero's hands: thrown, or knocked away by a hit.
            _liftedAt = -1;
            if (lifter.Throws == _throwsSeen) _nextLook = now + AfterDropSeconds;
        }
        _throwsSeen = lifter.Throws;

        if (_goingFor is { } car)
        {
            // Someone at the hero's throat comes first: fetching a car with a fist in the face loses the fight.
            if (!car.CanBeLifted || now > _giveUpAt || Group(brawl, at, KeepClear).Count > 0)
            {
                _goingFor = null;
                _nextLook = now + 5;
                return false;
            }
            if (ReferenceEquals(lifter.InReach, car))
            {
                move = new CarMove(car.Transform.Position, Walk: false, GameAction.Lift);
                return true;
            }
            move = new CarMove(car.Transform.Position, Walk: true, null, car);
            return true;
        }

        if (now < _nextLook) return false;
        _nextLook = now + 0.5;
        // Not while someone is already at the hero's throat, nor when the hero is worn down: a hit makes it drop the car.
        if (Group(brawl, at, KeepClear).Count > 0 || hero.HealthShare < 0.4f) return false;
        _goingFor = Pick(lifter, brawl, at);
        _giveUpAt = now + GiveUpSeconds;
        return false;
    }

    /// <summary>Whether a car in the hero's hands now would be worth it: a group in throwing range, nobody at the hero's throat.</summary>
    public static bool WorthLifting(Brawl brawl, Brawler hero)
    {
        var at = hero.Transform.Position;
        return Group(brawl, at, KeepClear).Count == 0 && Group(brawl, at, GroupRadius).Count >= GroupSize && hero.HealthShare >= 0.4f;
    }

    private static CarToss? Pick(CarLifter lifter, Brawl brawl, Vector3 at)
    {
        CarToss? best = null;
        var bestDistance = WalkFor;
        for (var i = 0; i < lifter.Cars.Count; i++)
        {
            var car = lifter.Cars[i];
            if (car is null || !car.CanBeLifted) continue;
            var distance = Flat(car.Transform.Position - at).Length();
            if (distance >= bestDistance) continue;
            if (Group(brawl, car.Transform.Position, GroupRadius).Count < GroupSize) continue;
            best = car;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The middle of the standing enemies within <paramref name="radius"/> of a point, and how many there are.</summary>
    private static (Vector3 Centre, int Count) Group(Brawl brawl, Vector3 near, float radius)
    {
        var enemies = brawl.Enemies;
        var sum = Vector3.Zero;
        var count = 0;
        Brawler? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = Flat(e.Transform.Position - near).Length();
            if (d < nearestDistance) { nearest = e; nearestDistance = d; }
            if (d > radius) continue;
            sum += e.Transform.Position;
            count++;
        }
        if (radius == float.MaxValue && nearest is not null)
        {
            // Aim at the nearest enemy's crowd, not the middle of the whole level.
            sum = Vector3.Zero;
            count = 0;
            for (var i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e.IsDown || !e.IsAlive) continue;
                if (Flat(e.Transform.Position - nearest.Transform.Position).Length() > 5f) continue;
                sum += e.Transform.Position;
                count++;
            }
        }
        return (count > 0 ? sum / count : near, count);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
