using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>Entry points for tweens: <c>transform.TweenLocalMove(target, 0.5f).Ease(Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    private static TweenSystem Tweens(Transform t) => t.GameObject.Runtime.Tweens;

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float seconds) =>
        Tweens(transform).OnTransform(transform, TweenKind.LocalMove, to, 0, seconds);

    /// <summary>Moves along one local axis only; the other two stay free for other code.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.LocalMoveAxis, 0, to, seconds);
    public static Tween TweenLocalMoveY(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.LocalMoveAxis, 1, to, seconds);
    public static Tween TweenLocalMoveZ(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.LocalMoveAxis, 2, to, seconds);

    public static Tween TweenScale(this Transform transform, float to, float seconds) =>
        Tweens(transform).OnTransform(transform, TweenKind.Scale, new Vector3(to), 0, seconds);

    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Tweens(transform).OnTransform(transform, TweenKind.Scale, to, 0, seconds);

    public static Tween TweenScaleX(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.ScaleAxis, 0, to, seconds);
    public static Tween TweenScaleY(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.ScaleAxis, 1, to, seconds);
    public static Tween TweenScaleZ(this Transform transform, float to, float seconds) => Axis(transform, TweenKind.ScaleAxis, 2, to, seconds);

    /// <summary>Turns the local rotation to <paramref name="to"/> by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float seconds) =>
        Tweens(transform).Rotation(transform, to, seconds);

    /// <summary>Turns the local rotation to the given Euler angles (degrees) by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        Tweens(transform).Rotation(transform, MathUtil.FromEulerDegrees(eulerDegrees), seconds);

    /// <summary>Fades a component that has an opacity; the tween dies with the component.</summary>
    public static Tween TweenOpacity(this IHasOpacity target, float to, float seconds)
    {
        if (target is not Component c)
            throw new InvalidOperationException($"{target.GetType().Name} is not a component: fade it with runtime.Tweens.Opacity(target, to, seconds, owner).");
        return c.Runtime.Tweens.Opacity(target, to, seconds);
    }

    /// <summary>Tweens any float of this component's making; the tween dies with the component.</summary>
    public static Tween TweenFloat(this Component owner, Func<float> getter, Action<float> setter, float to, float seconds) =>
        owner.Runtime.Tweens.To(getter, setter, to, seconds, owner);

    /// <summary>Kills every tween of this transform, without callbacks.</summary>
    public static int KillTweens(this Transform transform) => Tweens(transform).Kill(transform);

    /// <summary>Kills every tween bound to this object: its transform's and its components'.</summary>
    public static int KillTweens(this GameObject obj) => obj.Runtime.Tweens.Kill(obj);

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float to, float seconds) =>
        Tweens(transform).OnTransform(transform, kind, new Vector3(to, 0f, 0f), axis, seconds);
}
