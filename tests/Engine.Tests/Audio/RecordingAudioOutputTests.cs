/*
 * Checks that the recording audio output keeps a bounded list of play requests, with the newest at
 * the end. No frames are run: PlayOneShot alone reaches the output.
 */
namespace Engine.Tests.Audio;

public class RecordingAudioOutputTests
{
    [Fact]
    public void A_long_headless_run_remembers_the_latest_requests_not_every_sound_it_ever_asked_for()
    {
        // A soak of 10,000 levels once kept 18,000 requests and counting.
        var output = new RecordingAudioOutput();
        var list = new SceneBuildList();
        AudioSource? source = null;
        list.Add("Scenes/Boot", scene => source = scene.CreateNode("Speaker").AddComponent<AudioSource>());
        using var world = new World(new WorldOptions { BuildList = list, Audio = output, RandomSeed = 1 });
        world.Scenes.LoadScene(0);
        var clips = Enumerable.Range(0, 3).Select(i => new AudioClip("c" + i, new float[1], 44100)).ToArray();

        for (int i = 0; i < 3 * RecordingAudioOutput.MaxRemembered; i++) source!.PlayOneShot(clips[i % 3]);

        // A range, not an exact count, so the output may drop old requests in batches as long as
        // half the limit remains.
        Assert.InRange(output.Played.Count, RecordingAudioOutput.MaxRemembered / 2, RecordingAudioOutput.MaxRemembered);
        // The request total is a multiple of three, so the last clip is clips[2] and the one
        // before it clips[1], whatever the limit is.
        Assert.Same(clips[(3 * RecordingAudioOutput.MaxRemembered - 1) % 3], output.Played[^1].Clip);
        Assert.Same(clips[(3 * RecordingAudioOutput.MaxRemembered - 2) % 3], output.Played[^2].Clip);
    }
}
