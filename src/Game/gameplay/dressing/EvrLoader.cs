using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Copies a piece of the district into place when its object starts: at this object's spot and turn, with no parent.</summary>
public sealed class EvrLoader : Behaviour
{
    /// <summary>The template to copy.</summary>
    public GameObject? Environment;

    /// <summary>The copy made, once started.</summary>
    public GameObject? Copy { get; private set; }

    protected override void Start()
    {
        if (Environment is null || !Environment.IsAlive)
        {
            Runtime.Log.WarningOnce("evrloader:" + GameObject.Name, $"EvrLoader on '{GameObject.Name}' has no environment to place.");
            return;
        }
        Copy = Runtime.Instantiate(Environment, Transform.Position, Transform.Rotation);
    }
}
