using _Scripts.Runtime.Resource;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Progression;

namespace Saucer.Game.Tests.Core;

/// <summary>Progress that cannot be saved: play goes on, the player is told once, quietly, and nothing is lost.</summary>
public class SaveNoticeTests
{
    private static readonly SaveNoticeStyle Style = SaveNoticeStyle.Load();

    private static SaveNotice Notice(ProgressionScene scene) => SaveNoticePrefab.Build(scene.World, scene.Canvas.Transform, Style);

    [SmallDiskFact]
    public void A_full_disk_shows_the_plate_once_per_spell_keeps_the_progress_and_saves_it_when_space_returns()
    {
        using var disk = SmallDisk.Mount(320);
        var log = new Logger(writeToStandardError: false);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var store = KeyValueStore.Open(disk.Path, log);
        var scene = new ProgressionScene(store);
        scene.World.SaveStatus().Watch(store);
        var wallet = scene.Wallet();
        var notice = Notice(scene);
        wallet.AddResource(ResourceType.Wood, 5);
        scene.World.Save();
        Assert.False(notice.Plate.IsShown);

        string filler = disk.Fill();
        // A kilobyte-sized key per kind makes sure the commit needs room the disk no longer has.
        for (int i = 0; i < 40; i++) store.SetString("padding" + i, new string('x', 4096));
        wallet.AddResource(ResourceType.Wood, 7);
        scene.World.Save();
        scene.Step();

        Assert.True(store.SaveFailing);
        Assert.True(notice.Plate.IsShown);
        Assert.Equal("Progress can't be saved: the disk is full", notice.Plate.Text);
        Assert.Equal(12, wallet.ResourceCount(ResourceType.Wood));

        // Further failed saves in the same spell neither repeat the plate nor the log line.
        int lineCount = lines.Lines.Count;
        wallet.AddResource(ResourceType.Wood, 1);
        scene.World.Save();
        scene.World.Save();
        Assert.Equal(lineCount, lines.Lines.Count);

        // Space again: the next save writes everything kept meanwhile and the plate goes at once.
        File.Delete(filler);
        scene.World.Save();
        scene.Step(30);
        Assert.False(store.SaveFailing);
        Assert.Equal(SaveProblem.None, scene.World.SaveStatus().Problem);
        Assert.False(notice.Plate.IsShown);

        // A new spell is told again.
        filler = disk.Fill();
        wallet.AddResource(ResourceType.Wood, 1);
        for (int i = 0; i < 40; i++) store.SetString("padding" + i, new string('y', 4096));
        scene.World.Save();
        scene.Step();
        Assert.True(notice.Plate.IsShown);
        File.Delete(filler);
        for (int i = 0; i < 40; i++) store.DeleteKey("padding" + i);
        scene.World.Save();
        Assert.False(store.SaveFailing);

        store.Dispose();
        using var reopened = KeyValueStore.Open(disk.Path, log);
        Assert.Equal(14, reopened.GetInt("PlayerResourcesWood"));
    }

    [Fact]
    public void A_read_only_folder_is_told_once_even_when_the_interface_comes_back()
    {
        var scene = new ProgressionScene();
        var status = scene.World.SaveStatus();
        var notice = Notice(scene);

        status.ReportReadOnly();
        scene.Step();
        Assert.True(notice.Plate.IsShown);
        Assert.Equal("Progress can't be saved: the save folder is read-only", notice.Plate.Text);
        int spell = status.Spell;

        // The interface hidden and shown again (another canvas opened) does not tell the same spell twice.
        notice.GameObject.SetActive(false);
        notice.GameObject.SetActive(true);
        scene.Step((int)(Style.ActiveTime / ProgressionScene.Frame) + 60);
        Assert.False(notice.Plate.IsShown);
        notice.GameObject.SetActive(false);
        notice.GameObject.SetActive(true);
        scene.Step();
        Assert.False(notice.Plate.IsShown);
        Assert.Equal(spell, status.Spell);
    }

    [Fact]
    public void Trouble_that_began_before_the_interface_existed_is_told_when_it_appears()
    {
        var scene = new ProgressionScene();
        scene.World.SaveStatus().ReportReadOnly();

        var notice = Notice(scene);
        scene.Step();

        Assert.True(notice.Plate.IsShown);
    }
}
