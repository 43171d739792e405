using Saucer.Engine.Audio;
using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// "MainMusicPlayer": the playlist of content/audio/music.json on a source of the music's mixer volume, rendered
/// "millisecondsPerFrame" of work a frame before it starts (at once when another world already rendered it).
/// </summary>
public sealed class MusicPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        catalog.Register("MainMusicPlayer", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.MixerGroup = MixerGroups.Music;
            MixerGroups.Expose(world.Audio().Mixer);
            var player = go.AddComponent<MainMusicPlayer>();
            var library = MusicLibrary.Of(files);
            float budget = data.GetFloat("millisecondsPerFrame", 2f, 0.1f, 100f);
            void Start()
            {
                player.Configure(source, library.Tracks.ToArray());
                player.PlayMusic();
            }
            if (library.IsRendered)
            {
                player.Configure(source, library.Tracks.ToArray());
                return go;
            }
            // A note at a time while the frame's slice of time lasts, so a slow machine gets more frames, not slower ones.
            bool Step()
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget)
                    if (library.RenderStep(1)) return true;
                return false;
            }
            go.AddComponent<MusicPreparer>().Configure(Step, Start);
            return go;
        });
    }
}
