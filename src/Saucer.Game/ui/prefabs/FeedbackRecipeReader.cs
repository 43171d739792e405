using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>Reads a feedback's recipe from a settings section, its sound from the sound library.</summary>
public static class FeedbackRecipeReader
{
    /// <summary>A section { "sound": name, "shake": { "duration", "strength" } }; either part may be left out.</summary>
    public static FeedbackRecipe Read(StyleReader section, SoundLibrary sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var sound = section.Has("sound") ? sounds.Get(section.String("sound"), section.File, Field(section, "sound")) : null;
        if (!section.Has("shake")) return new FeedbackRecipe(sound, 0f, 0f);
        var shake = section.Section("shake");
        return new FeedbackRecipe(sound, shake.Float("duration", 0.01f, 5f), shake.Float("strength", 0f, 10f));
    }

    private static string Field(StyleReader section, string field) => section.Path.Length == 0 ? field : $"{section.Path}.{field}";
}
