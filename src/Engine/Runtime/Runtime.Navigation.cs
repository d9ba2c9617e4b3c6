namespace HeroBrawl.Engine;

public sealed partial class Runtime
{
    private NavigationSystem? _navigation;

    /// <summary>Where nav agents find the walkable grid of the scene; the scene's build code sets it.</summary>
    public NavigationSystem Navigation => _navigation ??= new NavigationSystem(Scenes);
}
