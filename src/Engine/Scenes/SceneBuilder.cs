namespace HeroBrawl.Engine;

/// <summary>Handed to a scene's build code: creates the scene's objects, which wake only once the build is done.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Runtime runtime, Scene scene) { Runtime = runtime; Scene = scene; }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public GameObject Create(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    /// <summary>A template: an object outside the running scene, kept only to be copied.</summary>
    public GameObject CreateTemplate(string name) => Runtime.CreateTemplate(name);
}
