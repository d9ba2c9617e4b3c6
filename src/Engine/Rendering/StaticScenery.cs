namespace HeroBrawl.Engine;

/// <summary>
/// Marks a group of drawn shapes that stay where they were built: nothing under this object moves, recolours
/// or fades by itself, so a renderer may keep its shapes on the GPU instead of rebuilding them every frame. A
/// shape under it that carries a behaviour (itself or on the way up to this object) is still drawn as a moving one,
/// and so is anything the renderer sees change after all.
/// </summary>
public sealed class StaticScenery : Component
{
}
