using Engine;

/// <summary>On its first frame gives its node's own material the main colour <see cref="Color"/>.</summary>
public class MaterialColor : Behaviour
{
    public Color Color = Color.White;

    protected override void Start()
    {
        Material material = GetComponent<MeshRenderer>()?.Material
            ?? throw new InvalidOperationException($"MaterialColor on '{Name}' needs a MeshRenderer with a material on its node.");
        material.SetColor(Material.MainColorProperty, Color);
    }
}
