/*
 * Pins down how a material stores named colours and who owns them when it is copied or shared by
 * renderers. The first two tests work on bare materials; the last goes through two mesh renderers
 * that start with one shared material, where reading one renderer's own material makes the copy.
 */
namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Two distinct colours, so a value read from the wrong property or the wrong material shows
    /// up.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#f2c14e");
    private static readonly Color Crimson = Color.FromHex("#a4161a");

    [Fact]
    public void Colour_properties_are_found_by_name_and_the_main_one_is_Color()
    {
        var sky = new Material("Sky");
        sky.SetColor("_Color1", Gold);
        sky.SetColor("_Color2", Crimson);

        Assert.True(sky.HasProperty("_Color1"));
        Assert.False(sky.HasProperty("_Color"));
        // Names are case-sensitive.
        Assert.False(sky.HasProperty("_color1"));
        Assert.Equal(Crimson, sky.GetColor("_Color2"));
        // Reading the main colour without a stored "_Color" gives white instead of throwing,
        // unlike GetColor with an unknown name.
        Assert.Equal(Color.White, sky.Color);

        sky.Color = Gold;
        Assert.Equal(Gold, sky.GetColor("_Color"));
        var error = Assert.Throws<KeyNotFoundException>(() => sky.GetColor("_Tint"));
        Assert.Contains("'Sky' has no colour property '_Tint'", error.Message);
    }

    [Fact]
    public void A_copy_has_its_own_colours()
    {
        var shared = new Material("Gate", Gold) { Unlit = true, Emission = Crimson };
        var copy = new Material(shared);
        copy.Color = Crimson;

        Assert.Equal(Gold, shared.Color);
        Assert.Equal(Crimson, copy.Color);
        Assert.True(copy.Unlit);
        Assert.Equal(Crimson, copy.Emission);
        Assert.Equal("Gate (Instance)", copy.Name);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        using World world = Support.TestWorlds.Create();
        var shared = new Material("Road", Gold);
        MeshRenderer a = world.CreateNode("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        MeshRenderer b = world.CreateNode("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // This first read makes the copy and puts it in the shared slot of this renderer too, so
        // later reads of either property return the same object.
        Material own = a.Material!;
        own.Color = Crimson;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Gold, shared.Color);

        // Assigning a shared material again drops the old copy.
        a.SharedMaterial = shared;
        Assert.NotSame(own, a.Material);
        // Gold again shows that the crimson set on the dropped copy did not carry over.
        Assert.Equal(Gold, a.Material!.Color);
    }
}
