using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The level selection's controller. This part holds the level the gameplay scene plays.</summary>
public partial class LevelSystem : Behaviour
{
    /// <summary>1-based number of the level to play: set by the level buttons and by Next; 0 until then.</summary>
    public static int Level_No;
}
