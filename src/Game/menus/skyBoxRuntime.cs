using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The front menu's sky by mission: when its object starts, the sky of the chosen mission (1 to 4) is shown and
/// the others hidden. Any other mission leaves the skies as they are.
/// </summary>
#pragma warning disable CS8981 // the front menu's scenes know it by this name
public sealed class skyBoxRuntime : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Sky objects (each with its sky and light) for missions 1 to 4.</summary>
    public GameObject? SkyBox1;
    public GameObject? SkyBox2;
    public GameObject? SkyBox3;
    public GameObject? SkyBox4;

    protected override void Start()
    {
        var mission = Constants.selectedMission;
        if (mission is < 1 or > 4) return;
        Show(SkyBox1, mission == 1);
        Show(SkyBox2, mission == 2);
        Show(SkyBox3, mission == 3);
        Show(SkyBox4, mission == 4);
    }

    private static void Show(GameObject? sky, bool shown) => sky?.SetActive(shown);
}
