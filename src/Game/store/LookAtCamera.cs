using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A showcase camera: every frame it turns to face <see cref="Player"/>, and from three seconds after its first
/// frame it zooms in, narrowing its field of view until it reaches <see cref="MinFieldOfView"/>. With the hero gone
/// (the win screen destroys it) it holds its last view.
/// </summary>
public sealed class LookAtCamera : Behaviour
{
    public GameObject? Player;

    public const float ZoomDelaySeconds = 3f;

    /// <summary>Degrees a second the view narrows by: a degree a frame at sixty frames a second.</summary>
    public float ZoomDegreesPerSecond = 60f;

    public float MinFieldOfView = 2f;

    private Camera? _camera;
    private float _watched;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (Player is { IsAlive: true } target)
        {
            var to = target.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        }
        _watched += Time.DeltaTime;
        if (_camera is null || _watched < ZoomDelaySeconds || _camera.FieldOfView <= MinFieldOfView) return;
        _camera.FieldOfView = MathF.Max(MinFieldOfView, _camera.FieldOfView - ZoomDegreesPerSecond * Time.DeltaTime);
    }
}
