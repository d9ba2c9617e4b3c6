namespace HeroBrawl.Engine;

/// <summary>
/// What the scene manager needs of the object world when it swaps scenes: tear the old scene's objects down, and
/// build the new one with waking held back until its build is done. The runtime is the one host.
/// </summary>
internal interface ISceneHost
{
    void Unload(Scene scene);

    void Build(Scene scene, SceneDefinition definition);
}
