using Saucer.Engine.Audio;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>What sequences and buttons ask of the game: block all input, play a sound.</summary>
public static class Customizable
{
    public static void SetActiveAllInput(bool isActivating)
    {
        GameContext.Log?.Info("Set Active All Input");
        var game = AnimationUISingleton.Singleton.Instance?.Game;
        if (game is null) Missing(nameof(SetActiveAllInput), "GameManager");
        else game.SetActiveAllInput(isActivating);
    }

    public static void PlaySound(AudioClip clip)
    {
        GameContext.Log?.Info("SFX by file");
        var audio = AnimationUISingleton.Singleton.Instance?.Audio;
        if (audio is null) Missing(nameof(PlaySound), "AudioManager");
        else audio.PlaySound(clip);
    }

    public static void PlaySound(int index)
    {
        GameContext.Log?.Info("SFX by index");
        var audio = AnimationUISingleton.Singleton.Instance?.Audio;
        if (audio is null) Missing(nameof(PlaySound), "AudioManager");
        else audio.PlaySound(index);
    }

    // Without the singleton nothing can be reached; the step is skipped rather than ending the whole play.
    private static void Missing(string member, string what) =>
        GameContext.Log?.Warning($"Customizable.{member}: no {what} on the interface singleton; skipped.");
}
