namespace HeroBrawl.Engine;

/// <summary>One entry of the build list: a scene's name and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build);
