/*
 * Renders a two-colour sky into one cubemap four times and compares the texture ids that
 * SkyCubemaps gives for it. The world hands cubemap rendering to that object, and the sky reaches
 * it through the active scene's render settings, so a scene is loaded first.
 */
using App.Rendering;
using App.Tests.Support;
using Engine;
using Raylib_cs;
using Material = Engine.Material;

namespace App.Tests;

/// <summary>The reflections' sky as a real GL context holds it: baked again only when the sky it shows has changed.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkyBakeWindowTests
{
    [WindowFact]
    public void A_cubemap_keeps_its_texture_for_the_same_sky_and_gets_a_new_one_for_another()
    {
        HiddenWindow.Run("sky bake test", () =>
        {
            var list = new SceneBuildList();
            list.Add("Scenes/Boot", _ => { });
            using var world = new World(new WorldOptions { BuildList = list });
            world.Scenes.LoadScene(0);
            using var skies = new SkyCubemaps(null);
            world.CubemapRenderer = skies;
            var cube = new Cubemap(8, "TestSky");
            var sky = new Material("TestSkyMaterial");
            RenderSettings.Of(world.Scenes.ActiveScene).Skybox = sky;
            Camera camera = world.CreateNode("eye").AddComponent<Camera>(c => c.CullingMask = Camera.Nothing);

            // Changes the one shared material in place, so a change of sky shows only in its
            // colour values, not in a different material object.
            uint Bake(Engine.Color top)
            {
                sky.SetColor(Material.TopColorProperty, top);
                sky.SetColor(Material.BottomColorProperty, new Engine.Color(0.9f, 0.8f, 0.7f));
                camera.RenderToCubemap(cube);
                return skies.Get(cube).Id;
            }

            uint first = Bake(new Engine.Color(0.2f, 0.4f, 0.9f));
            uint again = Bake(new Engine.Color(0.2f, 0.4f, 0.9f));
            uint other = Bake(new Engine.Color(0.9f, 0.3f, 0.2f));
            // Compared only with the id just before it: GL may give a deleted texture's id out
            // again, so it could equal the first.
            uint back = Bake(new Engine.Color(0.2f, 0.4f, 0.9f));

            Assert.NotEqual(0u, first);
            Assert.Equal(first, again);
            Assert.NotEqual(again, other);
            Assert.NotEqual(other, back);
            // Four renders and two changes of texture still leave this at 1, so it does not count
            // renders.
            Assert.Equal(1, skies.Baked);
        });
    }
}
