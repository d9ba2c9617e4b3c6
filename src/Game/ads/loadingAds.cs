using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A scene component with no behaviour of its own; loading scenes carry it.</summary>
public class loadingAds : Behaviour
{
}
