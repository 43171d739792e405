/*
 * Turns the feedback JSON into one settings record: both Load overloads end in Parse, which reads
 * each section and passes the sound library on to the recipe reader.
 */
using Saucer.Game.Content;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>What the craft plays on a level up, a hit and a swallow, read from content/craft/feedback.json.</summary>
public sealed record CraftFeedbackSettings(FeedbackRecipe LevelUp, FeedbackRecipe Damage, DamageFlashLook DamageFlash,
    FeedbackRecipe Swallow, float SwallowInterval)
{
    public const string File = "craft/feedback.json";

    /// <summary>
    /// Loads a sound library of its own; a caller that already holds one passes it to the overload
    /// below.
    /// </summary>
    public static CraftFeedbackSettings Load() => Load(ContentPaths.Resolve(File), SoundLibrary.Load());

    public static CraftFeedbackSettings Load(string path, SoundLibrary sounds)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path), sounds);
    }

    public static CraftFeedbackSettings Parse(string json, string fileName, SoundLibrary sounds)
    {
        var root = StyleReader.Parse(json, fileName);
        var flash = root.Section("damageFlash");
        // Kept in a local because it is read twice: as a recipe, and for minInterval, bounded by 0
        // and 5, which becomes SwallowInterval.
        var swallow = root.Section("swallow");
        return new CraftFeedbackSettings(
            FeedbackRecipeReader.Read(root.Section("levelUp"), sounds),
            FeedbackRecipeReader.Read(root.Section("damage"), sounds),
            new DamageFlashLook(flash.Float("duration", 0.001f, 5f), flash.Color("endColor"), flash.Int("sortOrder"), flash.Float("thickness", 1f),
                flash.Float("softness", 0f)),
            FeedbackRecipeReader.Read(swallow, sounds),
            swallow.Float("minInterval", 0f, 5f));
    }
}
