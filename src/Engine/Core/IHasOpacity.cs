namespace HeroBrawl.Engine;

/// <summary>Anything that can fade: UI images and texts, mesh materials. Opacity tweens drive it.</summary>
public interface IHasOpacity
{
    float Opacity { get; set; }
}
