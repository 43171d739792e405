/*
 * Checks that sound recipes written as JSON become usable clips and that faulty ones are refused
 * with a message a content author can act on. SoundLibrary.Load reads the shipped sounds, while
 * Parse takes the small Recipe below, which tests use whole or with one fragment swapped. The last
 * test passes such a library to the feedback settings, whose sound names must exist in it.
 */
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Tests.UI;

public class SoundLibraryTests
{
    /// <summary>
    /// The two sounds differ only in name and volume, so their clips can be compared directly.
    /// Attack, decay and release add up to 0.16 s, which fits the duration of 0.2 but not the 0.1
    /// tried below.
    /// </summary>
    private const string Recipe = """
        {
          "sounds": [
            { "name": "chime", "volume": 1,
              "notes": [ { "wave": "triangle", "note": 72, "duration": 0.2, "volume": 0.8, "attack": 0.01, "decay": 0.05, "sustain": 0.5, "release": 0.1 } ] },
            { "name": "soft", "volume": 0.25,
              "notes": [ { "wave": "triangle", "note": 72, "duration": 0.2, "volume": 0.8, "attack": 0.01, "decay": 0.05, "sustain": 0.5, "release": 0.1 } ] }
          ]
        }
        """;

    [Fact]
    public void Every_shipped_sound_is_short_and_fades_in_and_out_so_none_clicks()
    {
        var library = SoundLibrary.Load();
        // Without this an empty library would pass, as the loop would check nothing.
        Assert.NotEmpty(library.Names);
        foreach (string name in library.Names)
        {
            var clip = library.Get(name, "test", "name");
            Assert.InRange(clip.Length, 0.01f, 2f);
            Assert.InRange(clip.Peak, 0.05f, 1f);
            var samples = clip.Samples;
            // A clip that begins or ends away from zero makes the speaker jump, which is heard as
            // a click.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} starts or ends off silence");
        }
    }

    [Fact]
    public void A_sounds_volume_is_rendered_into_its_clip()
    {
        var library = SoundLibrary.Parse(Recipe, "sounds.json");
        var full = library.Get("chime", "test", "a");
        var soft = library.Get("soft", "test", "b");
        Assert.Equal(full.SampleCount, soft.SampleCount);
        Assert.Equal(full.Peak * 0.25f, soft.Peak, 4);
    }

    [Theory]
    [InlineData("\"attack\": 0.01", "\"attack\": 0", "sounds[0].notes[0].attack")]
    [InlineData("\"release\": 0.1", "\"release\": -1", "sounds[0].notes[0].release")]
    [InlineData("\"wave\": \"triangle\"", "\"wave\": \"piano\"", "sounds[0].notes[0].wave")]
    [InlineData("\"note\": 72", "\"note\": 72, \"frequency\": 440", "sounds[0].notes[0].frequency")]
    [InlineData("\"duration\": 0.2", "\"duration\": 0.1", "sounds[0].notes[0].duration")]
    [InlineData("\"name\": \"soft\"", "\"name\": \"chime\"", "sounds[1].name")]
    [InlineData("\"volume\": 0.25", "\"volume\": 2", "sounds[1].volume")]
    public void A_bad_recipe_is_refused_naming_the_file_and_the_field(string good, string bad, string field)
    {
        // Finds the first match only, so a fragment found in both sounds is changed in sounds[0];
        // the cases for sounds[1] use text that occurs there alone.
        int at = Recipe.IndexOf(good, StringComparison.Ordinal);
        // Fails if Recipe was edited and no longer holds the fragment.
        Assert.True(at >= 0, good);
        string json = Recipe[..at] + bad + Recipe[(at + good.Length)..];
        var error = Assert.Throws<ContentException>(() => SoundLibrary.Parse(json, "sounds.json"));
        Assert.StartsWith("sounds.json:", error.Message);
        Assert.Contains($"\"{field}\"", error.Message);
    }

    [Fact]
    public void A_feedback_naming_a_sound_the_library_lacks_is_refused_naming_its_file_and_field()
    {
        // Uses the shipped feedback file against a library of just "chime" and "soft", so the test
        // relies on levelUp asking for some other sound.
        var json = File.ReadAllText(ContentPaths.Resolve(CraftFeedbackSettings.File));
        var error = Assert.Throws<ContentException>(() => CraftFeedbackSettings.Parse(json, "feedback.json", SoundLibrary.Parse(Recipe, "sounds.json")));
        Assert.StartsWith("feedback.json:", error.Message);
        Assert.Contains("\"levelUp.sound\"", error.Message);
    }
}
