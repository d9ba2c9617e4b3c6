using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level's instruction display. The spawner hands it the level's lines; typing them out belongs to the
/// display's own work, which adds to this class.
/// </summary>
#pragma warning disable CS8981 // the scene and the level data know it by this name
public partial class instructions : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The lines to show, the level file's own array.</summary>
    public string[] mainString = [];
}
