using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A showcase camera: every frame it turns to face <see cref="Player"/>, and from three seconds of game time after
/// its first frame it zooms in a degree of field of view a frame, for as long as the view is wider than
/// <see cref="MinFieldOfView"/>: 60 degrees become 2 over 58 frames, 60.5 become 1.5. The zoom counts frames, not
/// seconds, so it takes longer at a lower frame rate. With the hero gone (the win screen destroys it) it holds
/// its last view.
/// </summary>
public sealed class LookAtCamera : Behaviour
{
    public GameObject? Player;

    public const float ZoomDelaySeconds = 3f;

    /// <summary>Degrees the view narrows by each frame once the delay is over.</summary>
    public const float ZoomDegreesPerFrame = 1f;

    public float MinFieldOfView = 2f;

    private Camera? _camera;
    private double _firstFrameAt = -1;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (Player is { IsAlive: true } target)
        {
            var to = target.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        }
        if (_firstFrameAt < 0) _firstFrameAt = Time.Time;
        // A hair of slack so that frames summing to exactly three seconds count as three seconds.
        var waited = Time.Time - _firstFrameAt >= ZoomDelaySeconds - 1e-4;
        if (_camera is null || !waited || _camera.FieldOfView <= MinFieldOfView) return;
        _camera.FieldOfView -= ZoomDegreesPerFrame;
    }
}
