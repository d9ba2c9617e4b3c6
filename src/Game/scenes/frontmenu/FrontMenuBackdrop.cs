using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// What lives behind the front menu and its loader: the district under the four mission skies (the chosen
/// mission's shown), and a camera drifting slowly over the plaza.
/// </summary>
internal static class FrontMenuBackdrop
{
    public static GameObject[] Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var world = scene.Create("World").Transform;
        // The skies and roads are the level series' own; mission m plays levels 10m-9 to 10m under the m-th of them.
        var mission = Constants.selectedMission is >= 1 and <= 4 ? Constants.selectedMission : 1;
        var city = CityBuilder.Build(rt, world, (mission - 1) * GameLevels.LevelsPerMode + 1);
        var skies = SkyBuilder.Build(rt, world, city, (mission - 1) * GameLevels.LevelsPerMode + 1);
        // The front menu's sky follows the chosen mission when the scene starts.
        world.GameObject.AddComponent<skyBoxRuntime>(k =>
        {
            k.SkyBox1 = skies[0];
            k.SkyBox2 = skies[1];
            k.SkyBox3 = skies[2];
            k.SkyBox4 = skies[3];
        });

        var camera = scene.Create("MenuCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 220f;
        });
        var from = new Vector3(-8f, 9f, -44f);
        var to = new Vector3(8f, 11f, -36f);
        camera.Transform.LocalPosition = from;
        camera.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 2f, 0f) - from), Vector3.UnitY);
        camera.Transform.TweenLocalMove(to, 24f).Ease(Ease.InOutQuad).Loops(-1, LoopMode.Yoyo);
        camera.Transform.TweenLocalRotation(MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 2f, 0f) - to), Vector3.UnitY), 24f)
            .Ease(Ease.InOutQuad).Loops(-1, LoopMode.Yoyo);
        return skies;
    }
}
