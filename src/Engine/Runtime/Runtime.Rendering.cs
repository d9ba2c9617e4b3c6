namespace HeroBrawl.Engine;

public sealed partial class Runtime
{
    private RenderWorld? _rendering;

    /// <summary>The visual components of the loaded scenes, for the renderer.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld();
}
