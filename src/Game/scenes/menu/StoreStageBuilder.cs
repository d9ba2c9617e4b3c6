using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The hero store's stage as the store is wired to it: the shown root, each hero's preview and outfit, and the store's camera.</summary>
internal sealed class StoreStage
{
    public required GameObject Root;
    public required GameObject Camera;
    public required GameObject[] Heroes;
    public required Outfit[] Outfits;
    public required Transform Turntable;
    public required StageOrbit Orbit;
}

/// <summary>
/// The store's stage in the street beside the plaza: a lit turntable carrying the six heroes (one shown at a
/// time), each dressed with the accessory set, and a camera circling it that the player turns by dragging.
/// </summary>
internal static class StoreStageBuilder
{
    /// <summary>Where the turntable stands: in the north street, looking back over the plaza.</summary>
    public static readonly Vector3 Position = new(0f, 0f, 20f);

    public static StoreStage Build(Runtime rt, Transform world)
    {
        var root = Shapes.Node(rt, "StoreElements", world, Position);
        Shapes.Part(rt, "Plinth", root.Transform, MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(2.6f, 0.12f, 2.6f), Palette.PanelSolid,
            shadow: true, shadowSize: 2.8f);
        Shapes.Part(rt, "PlinthRing", root.Transform, MeshShape.Cylinder, new Vector3(0f, 0.065f, 0f), new Vector3(2.75f, 0.1f, 2.75f), Palette.Accent, 0.4f);
        var table = Shapes.Node(rt, "Turntable", root.Transform, new Vector3(0f, 0.12f, 0f));
        table.AddComponent<ObjectRotation>(r => r.speed = 18f);

        var heroes = new GameObject[HeroRoster.Count];
        var outfits = new Outfit[HeroRoster.Count];
        for (var i = 0; i < heroes.Length; i++)
        {
            var hero = Shapes.Node(rt, "StoreHero" + i + "_" + HeroRoster.Names[i], table.Transform, Vector3.Zero);
            var look = HeroLooks.All[i];
            var rig = FigureBuilder.Build(rt, hero, look);
            outfits[i] = AccessoryBuilder.Dress(rt, rig, look.Top);
            // A hero on show stands ready, fists up a little.
            rig.ArmL.LocalEulerAngles = new Vector3(-20f, 0f, -8f);
            rig.ArmR.LocalEulerAngles = new Vector3(-20f, 0f, 8f);
            rig.ElbowL.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
            rig.ElbowR.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
            hero.SetActive(i == 0);
            heroes[i] = hero;
        }

        var camera = Shapes.Node(rt, "StoreCamera", root.Transform, Vector3.Zero);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.FarClip = 200f;
        });
        var orbit = camera.AddComponent<StageOrbit>(o =>
        {
            o.Target = Position;
            // The hero stands left of centre: the card takes the right of the screen.
            o.Yaw = 0f;
        });
        orbit.Place();
        return new StoreStage { Root = root, Camera = camera, Heroes = heroes, Outfits = outfits, Turntable = table.Transform, Orbit = orbit };
    }
}
