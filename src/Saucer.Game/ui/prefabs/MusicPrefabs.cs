using Saucer.Engine.Audio;
using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>"MainMusicPlayer": the playlist of content/audio/music.json on a source of the music's mixer volume.</summary>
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
            player.Configure(source, MusicLibrary.Of(files).Tracks.ToArray());
            return go;
        });
    }
}
