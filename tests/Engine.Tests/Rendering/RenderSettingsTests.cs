/*
 * Shows that render settings belong to a scene and that the active scene decides which are used. A
 * second scene is loaded beside the first and given its own sky and ambient colour; the test reads
 * the active settings before and after the switch.
 */
namespace Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void Each_scene_has_its_own_environment_and_the_active_scene_is_drawn_with()
    {
        using World world = Support.TestWorlds.Create(null, ("Levels/Meadow", _ => { }));
        Scene boot = world.Scenes.ActiveScene;
        world.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // The load is asynchronous; these frames let it finish before the scene is fetched.
        world.RunFrames(2);
        Scene level = world.Scenes.GetSceneAt(1);

        var sky = new Material("Sky");
        sky.SetColor(Material.BottomColorProperty, Color.FromHex("#ffe8c0"));
        sky.SetColor(Material.TopColorProperty, Color.FromHex("#4aa3ff"));
        RenderSettings.Of(level).Skybox = sky;
        RenderSettings.Of(level).AmbientColor = Color.FromHex("#334455");

        // The level has been changed but is not active yet, so the first scene's defaults still
        // apply.
        Assert.Same(RenderSettings.Of(boot), RenderSettings.Active(world));
        Assert.Equal(RenderSettings.DefaultSkyTop, RenderSettings.Active(world).SkyTop);

        world.Scenes.SetActiveScene(level);
        RenderSettings active = RenderSettings.Active(world);
        Assert.Equal(Color.FromHex("#4aa3ff"), active.SkyTop);
        Assert.Equal(Color.FromHex("#ffe8c0"), active.SkyBottom);
        Assert.Equal(Color.FromHex("#334455"), active.AmbientColor);
        Assert.NotEqual(active.AmbientColor, RenderSettings.Of(boot).AmbientColor);
    }
}
