/*
 * Creates two child audio sources with identical settings and passes them, with the game model and
 * the sound bank, to a MusicPlayer on their parent node.
 */
using Engine;

namespace Content.Audio;

/// <summary>The boot scene's music player and its two sources, which take turns at crossfades.</summary>
public static class MusicSetup
{
    public static MusicPlayer Build(Scene scene, GameAssets assets, SoundBank sounds)
    {
        Node node = scene.CreateNode("Music");
        AudioSource a = node.CreateChild("MusicA").AddComponent<AudioSource>(Music);
        AudioSource b = node.CreateChild("MusicB").AddComponent<AudioSource>(Music);
        return node.AddComponent<MusicPlayer>(m =>
        {
            m.GameModel = assets.GameModel;
            m.Sounds = sounds;
            m.SourceA = a;
            m.SourceB = b;
        });
    }

    private static void Music(AudioSource source)
    {
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        // Both sources start silent, so neither is heard until its volume is raised.
        source.Volume = 0f;
    }
}
