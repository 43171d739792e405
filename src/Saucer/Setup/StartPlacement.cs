using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Setup;

/// <summary>
/// Puts the craft over a ground point once play has begun, so a look at one place (a picture of a region, a
/// check of its things) need not fly there first. The craft keeps its flying height.
/// </summary>
internal sealed class StartPlacement : WorldSystem
{
    private readonly Vector2 _ground;
    private bool _placed;

    public StartPlacement(Vector2 ground) => _ground = ground;

    public override void Frame()
    {
        if (_placed || !World.PlayState().IsPlaying) return;
        if (World.FindFirst<UFOPlayer>() is not { } craft) return;
        var at = craft.Transform.Position;
        craft.Transform.Position = new Vector3(_ground.X, at.Y, _ground.Y);
        _placed = true;
    }
}
