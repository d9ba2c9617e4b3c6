using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Gameplay.Hud;

/// <summary>Shape markers: the route, the liftable cars and the minimap's dots carry shapes of their own only with the option.</summary>
public sealed class ShapeMarkersTests : GameTest
{
    private static GameplayRun Run(int level, bool shapes) =>
        new(level, chosen: () => RunContext.Current!.GetOrAdd<AccessSettings>().ColourSafeMarkers = shapes);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_safe_place_checkpoints_and_cars_carry_shapes_with_the_option(bool shapes)
    {
        var escape = Run(4, shapes);
        escape.Run(0.3);
        Assert.Equal(shapes, escape.Host.Find("SafeDiamond") is not null);
        Assert.Equal(shapes, escape.Host.Find("CheckHoop") is not null);

        var fight = Run(1, shapes);
        fight.Run(0.3);
        Assert.Equal(shapes, fight.Host.Find("LiftArrowHead") is not null);

        // The minimap's enemy dots: diamonds with the option, discs without.
        var turned = false;
        var dots = 0;
        var images = new List<UiImage>();
        fight.Runtime.FindObjectsOfType(images);
        foreach (var image in images)
        {
            if (image.GameObject.Name != "MinimapDot" || !image.Enabled || image.Color != Kit.Minimap.EnemyColour) continue;
            dots++;
            turned |= image.Rotation == 45f;
        }
        Assert.True(dots > 0);
        Assert.Equal(shapes, turned);
    }
}
