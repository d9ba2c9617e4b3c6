using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Autoplay;

/// <summary>The human profile's senses and hands.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Seconds before the human profile answers anything new: a foe come into view, a target changed, a button offered.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Seconds between two presses at the quickest: four a second.</summary>
    public const float PressGapSeconds = 0.25f;

    // Beyond this the fog has it, whatever the lens frames.
    private const float SightDistance = 45f;

    private readonly Dictionary<Brawler, double> _inViewSince = new(32); // room for a crowd in view
    private Camera? _lens;
    private double _nextPressAllowed;
    private double _answerAt;
    private double _specialSeenAt = -1;
    private double _formSeenAt = -1;
    private double _liftSeenAt = -1;

    public BotProfile Profile { get; }

    private bool Human => Profile == BotProfile.Human;

    private void MeetHuman()
    {
        _inViewSince.Clear();
        _lens = _brawl?.Camera?.GetComponent<Camera>();
        _nextPressAllowed = 0;
        _answerAt = 0;
        _specialSeenAt = _formSeenAt = _liftSeenAt = -1;
    }

    /// <summary>Whether the bot knows of <paramref name="e"/>: always for the full profile; for the human one, in view for a reaction time.</summary>
    private bool Knows(Brawler e, double now)
    {
        if (!Human) return true;
        if (Felt(e, now)) return true;
        if (!InView(e))
        {
            _inViewSince.Remove(e);
            return false;
        }
        if (!_inViewSince.TryGetValue(e, out var since))
        {
            _inViewSince[e] = now;
            return false;
        }
        return now - since >= ReactionSeconds;
    }

    // A blow from a foe out of shot is felt, and the one who threw it is at the hero's elbow: a player swings round at it.
    private const float FeltSeconds = 1.5f;
    private const float FeltReach = 3f;

    private bool Felt(Brawler e, double now)
    {
        var hero = _brawl?.Hero;
        if (hero is null) return false;
        var since = now - hero.LastStruckAt;
        return since >= ReactionSeconds && since <= FeltSeconds
            && Vector3.DistanceSquared(e.Transform.Position, hero.Transform.Position) <= FeltReach * FeltReach;
    }

    private bool InView(Brawler e)
    {
        var lens = _lens;
        if (lens is null || !lens.IsAlive) return true;
        var at = e.Transform.Position + new Vector3(0f, e.ChestHeight, 0f);
        if (Vector3.DistanceSquared(at, lens.Transform.Position) > SightDistance * SightDistance) return false;
        var ui = _runtime.Ui;
        var aspect = ui.ScreenHeight > 0 ? ui.ScreenWidth / (float)ui.ScreenHeight : 16f / 9f;
        if (!lens.WorldToViewport(at, aspect, out var v)) return false;
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    /// <summary>True once <paramref name="offered"/> has held for a reaction time (at once for the full profile).</summary>
    private bool Noticed(bool offered, ref double since, double now)
    {
        if (!offered)
        {
            since = -1;
            return false;
        }
        if (!Human) return true;
        if (since < 0) since = now;
        return now - since >= ReactionSeconds;
    }

    /// <summary>A new target takes the human profile a reaction time to answer; until then its hands keep still.</summary>
    private void TargetChanged(double now)
    {
        if (Human) _answerAt = now + ReactionSeconds;
    }

    private bool Answering(double now) => !Human || now >= _answerAt;

    /// <summary>The human profile's hands: no press sooner than a quarter second after the last.</summary>
    private bool CanPress(double now) => !Human || now >= _nextPressAllowed;

    private void Pressed(double now)
    {
        if (Human) _nextPressAllowed = now + PressGapSeconds;
    }
}
