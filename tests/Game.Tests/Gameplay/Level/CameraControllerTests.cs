/*
 * Moves and turns a target node and checks that Camera_Controller follows its position only. Init
 * fixes the offset between the two nodes, so the camera must be placed before that call. Until
 * then it does not move.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Gameplay.Level;

public class CameraControllerTests
{
    [Fact]
    public void The_camera_keeps_its_first_offset_to_the_target_and_never_turns()
    {
        using var game = new GameTestWorld();
        Node target = game.World.CreateNode("Runner");
        target.Position = new Vector3(1f, 0f, 2f);
        Node eye = game.World.CreateNode("Camera");
        eye.Position = new Vector3(1f, 5f, -4f);
        eye.Rotation = Rotation.Euler(30f, 0f, 0f);
        Quaternion pose = eye.Rotation;
        var follow = eye.AddComponent<Camera_Controller>();

        game.World.RunFrames(2); // no target yet: the camera stays put
        Assert.Equal(new Vector3(1f, 5f, -4f), eye.Position);

        follow.Init(target);
        for (int i = 0; i < 30; i++)
        {
            target.Position += new Vector3(0.1f, 0.02f, 0.3f);
            target.Rotation = Rotation.Euler(0f, i * 3f, 0f);
            game.World.RunFrames(1);
            // The offset is (1, 5, -4) - (1, 0, 2) = (0, 5, -6). It stays in world axes: the
            // target turns up to 87 degrees without swinging the camera round.
            Assert.Equal(target.Position + new Vector3(0f, 5f, -6f), eye.Position, new Vec3Comparer(1e-4f));
            Assert.Equal(pose, eye.Rotation);
        }
    }
}
