using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>One saucer model of the craft, and the player level that brings it.</summary>
public sealed class Skin
{
    public int UnlockLevel;
    public UFOSkins SkinType;
    public GameObject? SkinObject;

    public void EnableSkin() => SkinObject?.SetActive(true);

    public void DisableSkin() => SkinObject?.SetActive(false);
}
