/*
 * Checks when the portal plays its delivery sound, by swapping the audio output for a recording
 * one and driving a hold in and out of the zone.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Audio;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.UI;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Tests.Resources.Cargo;

public class PortalSoundTests
{
    [Fact]
    public void The_portal_sounds_its_delivery_once_per_delivered_load_and_stays_silent_for_an_empty_hold()
    {
        var scene = new CargoScene();
        var output = new RecordingAudioOutput();
        scene.World.Audio().Output = output;
        var clip = SoundLibrary.Load().Get(CargoPrefabs.Style.Load().LoadSound, CargoPrefabs.File, "portal.loadSound");
        var source = FeedbackPrefabs.Source(scene.Trash.GameObject.CreateChild("Load sound"), clip);
        // Configures the portal again with a source holding the clip, since playback is judged by
        // that clip's name.
        scene.Trash.Configure(2, scene.Zone, source, scene.Sphere, null);
        Assert.Empty(output.Played);

        scene.Enter(scene.Player);
        Assert.Empty(output.Played);

        // Delivery happens on entry, so the hold must leave before its new load can count.
        scene.Leave(scene.Player);
        scene.Load(scene.Player, (ResourceType.Wood, 3));
        scene.Enter(scene.Player);
        Assert.Equal(new[] { (clip.Name, 1f) }, output.Played);
    }
}
