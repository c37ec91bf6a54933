using Engine;

/// <summary>A box in its node's space that can become a trigger volume on its first frame, for zones placed by a level's designer.</summary>
public class Volume : Behaviour
{
    public bool Trigger;

    /// <summary>Editor display switch; nothing reads it while playing.</summary>
    public bool AlwaysDraw;

    private Bounds bounds = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);

    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    protected override void Start()
    {
        if (!Trigger) return;
        Node.AddComponent<BoxCollider>(c =>
        {
            c.Center = bounds.Center;
            c.Size = bounds.Size;
            c.IsTrigger = true;
        });
    }
}
