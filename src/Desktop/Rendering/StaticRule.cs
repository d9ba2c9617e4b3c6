using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// Which shapes may be kept on the GPU instead of being rebuilt every frame. A shape goes static when
/// <list type="bullet">
/// <item>it sits under an object marked <see cref="StaticScenery"/> (the city builders mark the district);</item>
/// <item>no object from the shape up to that mark carries a behaviour (an animation, a turning wheel, a road that
/// picks its surface, anything that may move it or change its look);</item>
/// <item>neither it nor anything above it carries a <see cref="SeeThrough"/> (what the match camera fades);</item>
/// <item>it is an opaque plain box or plane, the shapes whose look does not depend on how far off they are (round
/// shapes lose segments and rounded boxes their bevel with distance, so those are drawn each frame).</item>
/// </list>
/// Everything else is drawn each frame as before. A static shape that changes after all (moved, recoloured,
/// faded, switched off) drops back to the frame's batch at once, so the rule only decides what is worth keeping.
/// </summary>
internal static class StaticRule
{
    public static bool MayKeep(MeshRenderer r)
    {
        if (!r.Enabled || r.Shape is not (MeshShape.Box or MeshShape.Plane)) return false;
        var material = r.Material;
        if (material.IsTransparent) return false;
        var marked = false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj.GetComponent<SeeThrough>() is not null) return false;
            if (marked) continue;
            if (obj.GetComponent<Behaviour>() is not null) return false;
            marked = obj.GetComponent<StaticScenery>() is not null;
        }
        return marked;
    }
}
