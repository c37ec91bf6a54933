/*
 * Builds a test world with a tagged main camera and the kit prefab, for tests that need the whole
 * manager. The scene callback fills in Camera and Manager before the constructor steps its first
 * frame, and disposing the rig disposes the world.
 */
using System.Numerics;
using Content.ProtoUI;
using Engine;
using Game.Tests.Support;
using TalvikProtoUI.Core;

namespace Game.Tests.ProtoUI;

/// <summary>A headless scene holding a main camera and the kit as it ships, its manager set up by <paramref name="configure"/>.</summary>
internal sealed class KitRig : IDisposable
{
    public KitRig(Action<ProtoUIManager>? configure = null)
    {
        Game = new GameTestWorld(scene =>
        {
            Node eye = scene.CreateNode("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.LocalPosition = new Vector3(0f, 5f, -8f);
            Camera = eye.AddComponent<Camera>();
            Manager = ProtoUIPrefab.Build(scene, configure);
        });
        World.RunFrames(1);
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public Camera Camera { get; private set; } = null!;
    public ProtoUIManager Manager { get; private set; } = null!;

    /// <summary>
    /// Sums the live particles of all emitters in the world, counting those on switched-off nodes
    /// too, so zero means that no particle is left anywhere.
    /// </summary>
    public int ConfettiAlive()
    {
        var emitters = new List<ParticleEmitter>();
        World.FindAll(emitters, includeInactive: true);
        int alive = 0;
        foreach (ParticleEmitter e in emitters) alive += e.AliveCount;
        return alive;
    }

    public void Dispose() => Game.Dispose();
}
