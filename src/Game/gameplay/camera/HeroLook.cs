namespace HeroBrawl.Game;

/// <summary>The hero's see-through handles for the match camera: the whole body, and the cape alone.</summary>
public sealed class HeroLook : Engine.Behaviour
{
    public CameraFade? Body;
    public CameraFade? Cape;
}
