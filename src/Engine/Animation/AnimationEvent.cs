namespace HeroBrawl.Engine;

/// <summary>
/// A call made when play passes a time of a clip: either bound where the clip is built (<see cref="Call"/>, on
/// every behaviour of the animated object that is a <see cref="Target"/>), or an operation named as a string
/// and found on the object's behaviours through the <see cref="OperationBinder"/>. <see cref="Operation"/> names
/// it in the log either way.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Operation, Type? Target = null, Action<Behaviour>? Call = null);
